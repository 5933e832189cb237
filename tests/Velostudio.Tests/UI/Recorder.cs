/*
 * Logs the pointer events an object receives so that a test can compare their order as one string:
 * each handler appends a fixed word to Log, and Take joins the words and empties the list.
 */
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Tests.UI;

/// <summary>Writes down every pointer event it gets, as "event" or "event@x,y", in a log shared by the test.</summary>
public sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Can be replaced, so several recorders may be given one list, where their events stand in
    /// order of arrival.
    /// </summary>
    [NonSerialized] public List<string> Log = new();

    private void Add(string what) => Log.Add(what);

    public void OnPointerEnter(PointerEventData eventData) => Add("enter");
    public void OnPointerExit(PointerEventData eventData) => Add("exit");
    public void OnPointerDown(PointerEventData eventData) => Add("down");
    public void OnPointerUp(PointerEventData eventData) => Add("up");
    public void OnPointerClick(PointerEventData eventData) => Add("click");
    public void OnBeginDrag(PointerEventData eventData) => Add("begin");
    public void OnDrag(PointerEventData eventData) => Add("drag");
    public void OnEndDrag(PointerEventData eventData) => Add("end");
    public void OnScroll(PointerEventData eventData) => Add("scroll");

    /// <summary>The events since the last call.</summary>
    public string Take()
    {
        var s = string.Join(" ", Log);
        // Empties the list itself, so recorders that share it start afresh together.
        Log.Clear();
        return s;
    }
}
