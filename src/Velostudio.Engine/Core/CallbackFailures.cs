using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>
/// Keeps the log readable when a frame callback throws every frame. The first failure of a component's
/// Update, LateUpdate or FixedUpdate is logged with its stack trace; the ones after it are counted and
/// the count is logged every <see cref="ReportInterval"/> seconds of game time, when the call runs
/// cleanly again, and when the component is removed.
/// </summary>
internal sealed class CallbackFailures(ILogger log)
{
    /// <summary>Seconds of game time between two count lines of a call that keeps failing.</summary>
    public const double ReportInterval = 10;

    private sealed class Record(double since)
    {
        public int Count;
        public double Since = since;
        public string LastError = "";
    }

    private readonly Dictionary<Component, Record?[]> failing = new(ReferenceEqualityComparer.Instance);

    /// <summary>True while some call has failed and not yet run cleanly again; the frame loop checks this first, so clean frames cost nothing.</summary>
    public bool Any => failing.Count > 0;

    public static string NameOf(CallbackKind kind) => kind switch
    {
        CallbackKind.Fixed => "FixedUpdate",
        CallbackKind.Update => "Update",
        _ => "LateUpdate",
    };

    public void Failed(Component c, CallbackKind kind, Exception e, double now)
    {
        if (!failing.TryGetValue(c, out var records))
        {
            records = new Record?[Enum.GetValues<CallbackKind>().Length];
            failing[c] = records;
        }
        var record = records[(int)kind];
        if (record is null)
        {
            records[(int)kind] = new Record(now);
            log.LogError(e, "{Kind} of {Component} on '{Object}' failed; further failures of it are counted, not logged one by one",
                NameOf(kind), c.GetType().Name, c.Name);
            return;
        }
        record.Count++;
        record.LastError = e.GetType().Name + ": " + e.Message;
        if (now - record.Since >= ReportInterval) Report(c, kind, record, now, "in the last {0:0.#} s");
    }

    /// <summary>A call ran cleanly: a failure streak of it ends with its count.</summary>
    public void Succeeded(Component c, CallbackKind kind, double now)
    {
        if (!failing.TryGetValue(c, out var records) || records[(int)kind] is not { } record) return;
        if (record.Count > 0) Report(c, kind, record, now, "before it ran cleanly again");
        records[(int)kind] = null;
        if (Array.TrueForAll(records, r => r is null)) failing.Remove(c);
    }

    /// <summary>Logs the counts that are due: calls still failing, or stopped being called (disabled, inactive), for an interval.</summary>
    public void ReportDue(double now)
    {
        foreach (var (c, records) in failing)
            for (int k = 0; k < records.Length; k++)
                if (records[k] is { Count: > 0 } record && now - record.Since >= ReportInterval)
                    Report(c, (CallbackKind)k, record, now, "in the last {0:0.#} s");
    }

    /// <summary>Ends the streaks of removed components with their counts.</summary>
    public void Removed(double now)
    {
        foreach (var c in failing.Keys.Where(c => c.removed).ToArray())
        {
            var records = failing[c];
            for (int k = 0; k < records.Length; k++)
                if (records[k] is { Count: > 0 } record) Report(c, (CallbackKind)k, record, now, "before it was removed");
            failing.Remove(c);
        }
    }

    private void Report(Component c, CallbackKind kind, Record record, double now, string when)
    {
        var span = string.Format(System.Globalization.CultureInfo.InvariantCulture, when, now - record.Since);
        log.LogError("{Kind} of {Component} on '{Object}' failed {Count} more times {When} (last: {LastError})",
            NameOf(kind), c.GetType().Name, c.Name, record.Count, span, record.LastError);
        record.Count = 0;
        record.Since = now;
    }
}
