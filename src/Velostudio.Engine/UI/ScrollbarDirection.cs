namespace Velostudio.Engine.UI;

/// <summary>Which way a scroll bar's value grows: value 1 puts the handle at the named end.</summary>
public enum ScrollbarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
