using Velostudio.Engine;

namespace Velostudio.Sharing.Social;

/// <summary>The Instagram share control: it has no operations.</summary>
public class InstagramShare : Component
{
}
