/*
 * Provides a small enum whose values run from 0 to 2.
 */
namespace Velostudio.Tests.Engine;

public enum ProbeKind
{
    First,
    Second,
    Third,
}
