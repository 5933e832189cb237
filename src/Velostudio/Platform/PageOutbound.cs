namespace Velostudio.Platform;

/// <summary>What the app asked of the hosting page: a page function by name with its arguments, or a script line to evaluate.</summary>
public sealed record PageOutbound(string? Function, IReadOnlyList<string> Args, string? Script)
{
    public static PageOutbound Call(string function, IReadOnlyList<string> args) => new(function, args, null);

    public static PageOutbound Eval(string script) => new(null, [], script);
}
