using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Tests.Codes;

/// <summary>Bike records for the build-code tests, outside any scene.</summary>
internal static class CodeRecords
{
    /// <summary>A record whose every coded field is 0, with the given fields set.</summary>
    public static BikeComponents Zero(params (string Field, int Value)[] set)
    {
        var record = new GameObject("record", null).AddComponent<BikeComponents>();
        foreach (var f in BuildCode.Fields001) f.Set(record, 0);
        foreach (var (field, value) in set) Field(field).Set(record, value);
        return record;
    }

    public static BuildCodeField Field(string name) => BuildCode.Fields001.Single(f => f.Name == name);

    /// <summary>Every coded value of a record, by field name.</summary>
    public static Dictionary<string, int> Values(BikeComponents record) => BuildCode.Fields001.ToDictionary(f => f.Name, f => f.Get(record));

    public static OrbitStandIn View(float yaw, float pitch, float distance)
        => new GameObject("view", null).AddComponent<OrbitStandIn>().With(yaw, pitch, distance);

    private static OrbitStandIn With(this OrbitStandIn view, float yaw, float pitch, float distance)
    {
        view.curRotationAngleX = yaw;
        view.curRotationAngleY = pitch;
        view.distance = distance;
        return view;
    }

    /// <summary>A code of the given length made of zeros after the version.</summary>
    public static string Zeros(string version, int length) => version + new string('0', length - version.Length);

    /// <summary>Text with <paramref name="part"/> written over it at a position.</summary>
    public static string Splice(string text, int at, string part) => text[..at] + part + text[(at + part.Length)..];
}
