namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a chain.</summary>
public class mChain : BasePart
{
}
