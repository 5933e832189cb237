namespace Velostudio.Ar.Stands;

/// <summary>The part stand's move toggle; switches the colour stand's toggle off.</summary>
public class BtnMoveParts : MoveToggle
{
    protected override string SiblingName => "Btn_MoveColors";

    protected override void Tell(DiderUI ui, bool state) => ui.BtnMoveParts(state);
}
