namespace Velostudio.Platform;

/// <summary>A call from the hosting page: a method of a named scene object with at most one argument (text, or a number as its text).</summary>
public sealed record PageCall(string Object, string Method, string? Arg = null);
