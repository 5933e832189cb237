using Velostudio.Engine;

namespace Velostudio.Sharing.Promotion;

/// <summary>The banner's show button: it does nothing.</summary>
public class BtnShowBanner : Component
{
}
