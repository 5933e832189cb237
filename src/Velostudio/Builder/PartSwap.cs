using System.Collections;
using Velostudio.Engine;

namespace Velostudio.Builder;

/// <summary>
/// One component change, told by what it does in each step of the shape the changes share: note the old index
/// and set the new one, run the cascade, wait for the template, make and mount the new part (every lookup that
/// can fail before an old part moves), then the end steps in the change's own order. A routine that would not
/// wait is given as none, so that it costs no frame.
/// </summary>
internal sealed class PartSwap
{
    /// <summary>The steps after the new part is made and mounted, in the order a change takes them.</summary>
    public enum Step
    {
        /// <summary>The component's colour index becomes 0 when its index changed.</summary>
        Colour,
        /// <summary>The old part goes and the record names the new one: the change stands from here on.</summary>
        Replace,
        /// <summary>The nested change or part switch that follows the replaced part.</summary>
        Follow,
        Balloons,
        Panel,
        /// <summary>The old template goes when its index changed and no other position uses it.</summary>
        ReleaseOld,
        /// <summary>The record's own bike stands on its wheels again.</summary>
        StandBike,
        /// <summary>The screen's current bike stands on its wheels again.</summary>
        StandCurrentBike,
    }

    /// <summary>The component, as the log names it ("front rim").</summary>
    public required string What { get; init; }

    /// <summary>A reference to the record's index of the component.</summary>
    public delegate ref int IndexField();

    /// <summary>
    /// The record's index of the component: the new one is written at the start, the old one back when the
    /// change does not finish; read at the end, where a nested change may have moved it again.
    /// </summary>
    public required IndexField Index { get; init; }

    /// <summary>The record's index before the change: what <see cref="Index"/> holds when the change begins, unless given.</summary>
    public int Old { get => old ?? Index(); init => old = value; }

    private int? old;

    /// <summary>The index the change goes to.</summary>
    public required int New { get; init; }

    /// <summary>The record's index now.</summary>
    public int Current() => Index();

    /// <summary>Notes the old index and writes the new one.</summary>
    public void Begin()
    {
        old ??= Index();
        Index() = New;
    }

    /// <summary>Writes the old index back.</summary>
    public void PutBack() => Index() = Old;

    /// <summary>What else goes back when the change does not finish.</summary>
    public Action? Undo { get; init; }

    /// <summary>The filters and the nested changes they call for, before the template wait; none when there is nothing to wait for.</summary>
    public Func<IEnumerator?>? Cascade { get; init; }

    /// <summary>The category's template slots and the loader's routine that fills one; no routine when the cascade filled it.</summary>
    public required GameObject?[] Slots { get; init; }
    public Func<int, IEnumerator>? Load { get; init; }

    /// <summary>What waits once the template is there (a filter's nested change, another template); none when nothing does.</summary>
    public Func<IEnumerator?>? AfterLoad { get; init; }

    /// <summary>Makes and mounts the new part from the template and re-seats what hangs on the old one; gives the replace step, or none when nothing is to be replaced.</summary>
    public required Func<NewParts, GameObject, Action?> Make { get; init; }

    public Action? Colour { get; init; }

    public Func<IEnumerator?>? Follow { get; init; }

    /// <summary>The component whose panel follows the change; none when no panel does.</summary>
    public ChangedPart? Panel { get; init; }

    /// <summary>The loader's unload, and the index of the other position that shares the category list, read at release.</summary>
    public Action<int>? Unload { get; init; }
    public Func<int>? AlsoUsing { get; init; }

    public required Step[] End { get; init; }
}
