namespace Velostudio.Builder;

/// <summary>A control on a built bike that pushes its suspension; the builder hooks it to the bike's pose component.</summary>
public interface IPushControl
{
    void HookTo(BikeControl bike);
}
