using Velostudio.Catalogue;

namespace Velostudio.Builder;

/// <summary>A build code taken apart and checked for form: its version, one value per field and the camera tail when it has one.</summary>
internal sealed class BuildCodeReading(string version, IReadOnlyList<BuildCodeField> fields, int[] values, BuildCodeView? view)
{
    public string Version { get; } = version;

    public IReadOnlyList<BuildCodeField> Fields { get; } = fields;

    /// <summary>The value of each field, in the order of <see cref="Fields"/>.</summary>
    public IReadOnlyList<int> Values { get; } = values;

    public BuildCodeView? View { get; } = view;

    public int ValueOf(string field)
    {
        for (int i = 0; i < Fields.Count; i++)
            if (Fields[i].Name == field) return values[i];
        throw new ArgumentException($"A version {Version} code has no field {field}.", nameof(field));
    }

    /// <summary>
    /// Writes the values into the record and marks it with a front brake. Tyre sizes, the chain guide and
    /// derailleur flags, the frame template and the part references stay; a version 000 code also leaves the
    /// chainset and cranks colours.
    /// </summary>
    public void ApplyTo(BikeComponents record)
    {
        for (int i = 0; i < Fields.Count; i++) Fields[i].Set(record, values[i]);
        record.hasFrontBrake = true;
    }
}
