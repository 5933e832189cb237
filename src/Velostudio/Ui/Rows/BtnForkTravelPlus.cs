using Velostudio.Engine;

namespace Velostudio.Ui.Rows;

/// <summary>A fork travel button kept for scenes that carry it; it does nothing.</summary>
public class BtnForkTravelPlus : Component
{
}
