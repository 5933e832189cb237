using Velostudio.Engine;

namespace Velostudio;

/// <summary>The banner's show button: it does nothing.</summary>
public class BtnShowBanner : Component
{
}
