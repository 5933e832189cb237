using System.Numerics;

namespace Velostudio.Desktop;

/// <summary>
/// What a view showed, entry by entry (camera, viewport, lights, each drawn item with its mesh upload,
/// material version and pose, lines and texts), so that a frame that would draw the same picture again is
/// recognised and skipped. Entries compare exactly; only the contents of lines and texts are hashed.
/// </summary>
internal sealed class ViewRecord
{
    /// <summary>One thing drawn: up to two objects by reference, two numbers and a matrix.</summary>
    public readonly record struct Entry(object? A, object? B, long X, long Y, Matrix4x4 M);

    private List<Entry> current = new();
    private List<Entry> previous = new();
    private bool forgotten = true;

    public void Begin() => current.Clear();

    public void Add(object? a, object? b, long x, long y, in Matrix4x4 m) => current.Add(new Entry(a, b, x, y, m));

    /// <summary>Ends the record; true when it differs from the last one (or that one was forgotten).</summary>
    public bool End()
    {
        bool changed = forgotten || current.Count != previous.Count;
        for (int i = 0; !changed && i < current.Count; i++)
            changed = !current[i].Equals(previous[i]);
        (current, previous) = (previous, current);
        forgotten = false;
        return changed;
    }

    /// <summary>Makes the next <see cref="End"/> report a change, whatever was recorded.</summary>
    public void Forget() => forgotten = true;
}
