using Velostudio.Engine;

namespace Velostudio.Sharing.Promotion;

/// <summary>The donate button: it does nothing.</summary>
public class DonateBtnAndroid : Component
{
}
