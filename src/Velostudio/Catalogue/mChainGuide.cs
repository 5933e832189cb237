namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a chain guide.</summary>
public class mChainGuide : BasePart
{
    /// <summary>The guide needs a bash guard.</summary>
    public bool needBashGuard;
}
