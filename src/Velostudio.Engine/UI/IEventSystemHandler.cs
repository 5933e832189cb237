namespace Velostudio.Engine.UI;

/// <summary>
/// What components implement to hear pointer events. An event goes to the nearest object up the parent
/// chain from the hit object that has an enabled component of the event's handler kind, and there to
/// every such component; enter and exit go to each object of the chain the pointer enters or leaves.
/// </summary>
public interface IEventSystemHandler
{
}
