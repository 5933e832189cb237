/*
 * Checks the generated noise picture and the noise function behind it. The constructor gives a
 * renderer two materials, points the component at the second and runs one frame, so each test
 * starts with a finished picture of 8 by 4 pixels. The scrolling and scale tests then change the
 * component's fields and run another frame. Expected values come from sampling the noise directly
 * or from the pixels of the frame before.
 */
using Velostudio.Engine;
using Velostudio.Geometry;
using Xunit;

namespace Velostudio.Tests.Controls;

/// <summary>The generated specular map: its samples, where it goes, and how it follows its origin and scale.</summary>
public sealed class NoiseTexTests
{
    private readonly TestWorld test = new(settings: false);
    /// <summary>
    /// Kept in a field so that a test can see whether the material handed to the renderer was
    /// itself changed.
    /// </summary>
    private readonly Material shared = new();
    private readonly MeshRenderer renderer;
    private readonly NoiseTex noise;

    public NoiseTexTests()
    {
        var go = new GameObject("Frame", test.World);
        renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [new Material(), shared];
        noise = go.AddComponent<NoiseTex>();
        noise.pixWidth = 8;
        noise.pixHeight = 4;
        noise.xOrg = 3f;
        noise.yOrg = 5f;
        noise.matIndex = 1;
        test.Host.RunFrame();
    }

    [Fact]
    public void The_picture_goes_to_the_chosen_material_of_the_renderer_s_own_copies()
    {
        Assert.Same(noise.noiseTex, renderer.SharedMaterials[1].GetTexture(NoiseTex.SpecularMapProperty));
        Assert.Null(renderer.SharedMaterials[0].GetTexture(NoiseTex.SpecularMapProperty));
        // The material handed in has no picture although slot 1 does, so the slot holds a copy and
        // other users of the material are unaffected.
        Assert.Null(shared.GetTexture(NoiseTex.SpecularMapProperty));
        Assert.Equal((8, 4), (noise.noiseTex!.Width, noise.noiseTex.Height));
    }

    [Fact]
    public void Each_pixel_is_grey_noise_of_its_point_in_the_square_from_the_origin_with_side_scale()
    {
        var picture = noise.noiseTex!;
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 8; j++)
            {
                // Rows follow one another in the pixel array, and a row spans one noise unit. Row
                // 2, column 4 is index 2 * 8 + 4 = 20 and samples (3.5, 5.5).
                float n = PerlinNoise.Sample(3f + j / 8f, 5f + i / 4f);
                Assert.Equal(new Color(n, n, n, 1f), noise.pix[i * 8 + j]);
                Assert.Equal(new Color(n, n, n, 1f).ToColor32(), picture.GetPixel(j, i));
            }
        // The comparison above would also pass if the noise were the same everywhere, so the
        // picture must show variety too.
        Assert.True(noise.pix.Distinct().Count() > 8, "the noise is flat");
    }

    [Fact]
    public void A_moved_origin_scrolls_the_pattern_on_the_next_frame()
    {
        var before = noise.pix.ToArray();
        int version = noise.noiseTex!.Version;
        // Two columns' worth, and an exact binary fraction, so the shifted samples fall on the
        // same points and compare without a tolerance. The last two columns show new noise, which
        // is why the loop stops at column 6.
        noise.xOrg += 2f / 8f;
        test.Host.RunFrame();
        Assert.True(noise.noiseTex.Version > version, "the picture was not marked for upload");
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 6; j++)
                Assert.Equal(before[i * 8 + j + 2], noise.pix[i * 8 + j]);
    }

    [Fact]
    public void At_scale_zero_every_pixel_is_the_noise_at_the_origin()
    {
        noise.scale = 0f;
        // The origin must lie off the whole numbers, where the noise is 0.5 and could not tell one
        // point from another.
        noise.xOrg = 0.37f;
        noise.yOrg = 1.61f;
        test.Host.RunFrame();
        float n = PerlinNoise.Sample(0.37f, 1.61f);
        Assert.All(noise.pix, c => Assert.Equal(new Color(n, n, n, 1f), c));
    }

    /// <summary>Noise points: whole numbers give the middle grey; every sample lies in [0, 1]; near points give near values.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(17f, -4f)]
    [InlineData(255f, 256f)]
    public void Noise_is_mid_grey_at_whole_numbers(float x, float y) => Assert.Equal(0.5f, PerlinNoise.Sample(x, y), 1e-6f);

    [Fact]
    public void Noise_stays_within_zero_and_one_and_varies_smoothly()
    {
        float lo = 1f, hi = 0f;
        for (int i = 0; i < 200; i++)
            for (int j = 0; j < 200; j++)
            {
                // The uneven steps cover about 40 by 38 noise units, on both sides of zero in x,
                // and seldom fall near whole numbers.
                float x = -20f + j * 0.2037f, y = 7f + i * 0.1913f;
                float n = PerlinNoise.Sample(x, y);
                lo = MathF.Min(lo, n);
                hi = MathF.Max(hi, n);
                // A step of 0.001 may change the value by less than 0.005, which bounds the slope
                // at about 5 per unit.
                Assert.True(MathF.Abs(PerlinNoise.Sample(x + 1e-3f, y) - n) < 5e-3f, $"a jump at ({x}, {y})");
            }
        // The inner bounds demand that the samples really spread out: values huddled around 0.5
        // would fail.
        Assert.InRange(lo, 0f, 0.3f);
        Assert.InRange(hi, 0.7f, 1f);
    }
}
