using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Ui.Rows;

/// <summary>The repaint half of a colour swatch of a part panel, which the panel binds to the part's colour sets.</summary>
public abstract class SwatchRepaint : Component
{
    /// <summary>Binds the swatch to the colour index and to the part's colour set (a two-sided part gives both sides).</summary>
    public abstract void Bind(int colorIndex, Colors left, Colors? right);
}
