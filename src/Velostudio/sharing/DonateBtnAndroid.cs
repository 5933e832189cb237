using Velostudio.Engine;

namespace Velostudio;

/// <summary>The donate button: it does nothing.</summary>
public class DonateBtnAndroid : Component
{
}
