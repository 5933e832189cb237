namespace Velostudio.Ar.Stands;

/// <summary>The colour stand's move toggle; switches the part stand's toggle off.</summary>
public class BtnMoveColors : MoveToggle
{
    protected override string SiblingName => "Btn_MoveParts";

    protected override void Tell(DiderUI ui, bool state) => ui.BtnMoveColors(state);
}
