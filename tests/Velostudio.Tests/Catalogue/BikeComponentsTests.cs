/*
 * Pins down the three states of a bike record: freshly created, reset and copied. The integer
 * fields are found by reflection, so a newly declared one is covered without being listed here.
 * Reset must turn them to -1 except for four named ones, and a copy must match the source without
 * staying tied to it.
 */
using System.Reflection;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Catalogue;

public sealed class BikeComponentsTests
{
    /// <summary>
    /// Fields inherited from the engine's component classes are left out, as Reset is not expected
    /// to touch them.
    /// </summary>
    private static readonly FieldInfo[] IntFields = typeof(BikeComponents)
        .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
        .Where(f => f.FieldType == typeof(int)).ToArray();

    private static readonly string[] KeptByReset = ["frontTyreSizeIndex", "rearTyreSizeIndex", "chainsetColorIndex", "cranksColorIndex"];

    [Fact]
    public void A_new_record_has_every_index_zero_and_every_flag_false()
    {
        var r = new GameObject("r", null).AddComponent<BikeComponents>();
        Assert.All(IntFields, f => Assert.Equal(0, f.GetValue(r)));
        Assert.False(r.hasFrontBrake || r.hasChainguide || r.hasDerailleur);
        Assert.Null(r.framePrefab);
    }

    [Fact]
    public void Reset_unsets_52_indices_and_keeps_tyre_sizes_chainset_and_cranks_colours_flags_and_references()
    {
        var r = new GameObject("r", null).AddComponent<BikeComponents>();
        // The value 3 is neither the initial 0 nor the unset -1, so a field that Reset skips or
        // zeroes stands out.
        foreach (var f in IntFields) f.SetValue(r, 3);
        r.frontTyreSizeIndex = 2;
        r.hasFrontBrake = true;
        var prefab = new GameObject("frame", null);
        r.framePrefab = prefab;

        r.Reset();

        var unset = IntFields.Where(f => !KeptByReset.Contains(f.Name)).ToArray();
        // The sum is 52. Together with the four kept fields that makes 56 public integer fields,
        // so adding or removing one fails here and calls for a decision on how Reset treats it.
        Assert.Equal(4 + 32 + 16, unset.Length);
        Assert.All(unset, f => Assert.Equal(-1, f.GetValue(r)));
        Assert.Equal((2, 3, 3, 3), (r.frontTyreSizeIndex, r.rearTyreSizeIndex, r.chainsetColorIndex, r.cranksColorIndex));
        Assert.Equal(-1, r.frameColorIndex);
        Assert.True(r.hasFrontBrake);
        Assert.Same(prefab, r.framePrefab);
    }

    [Fact]
    public void A_copy_carries_indices_flags_and_frame_template_and_is_independent()
    {
        var r = new GameObject("r", null).AddComponent<BikeComponents>();
        r.Reset();
        r.forkIndex = 4;
        r.frontTyreSizeIndex = 1;
        r.hasDerailleur = true;
        r.framePrefab = new GameObject("frame", null);

        var copy = r.CopyRecord();
        Assert.NotSame(r, copy);
        Assert.All(IntFields, f => Assert.Equal(f.GetValue(r), f.GetValue(copy)));
        Assert.True(copy.hasDerailleur);
        Assert.Same(r.framePrefab, copy.framePrefab);
        Assert.True(copy.GameObject.IsTemplate);

        // Changing the copy must not reach the source, which keeps its 4.
        copy.forkIndex = 9;
        Assert.Equal(4, r.forkIndex);
    }
}
