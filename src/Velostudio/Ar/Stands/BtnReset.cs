using Velostudio.Engine;

namespace Velostudio.Ar.Stands;

/// <summary>Puts the AR part and colour stands back where they stood when AR mode's controller started.</summary>
public class BtnReset : Component
{
    public void OnClick() => World.Singleton<DiderUI>()?.BtnReset();
}
