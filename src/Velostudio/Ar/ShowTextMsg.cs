using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Ar;

/// <summary>
/// The one-line message display: a first-in first-out queue of texts, each with its own display time. Only
/// the head is on screen and only its time runs down; when it runs out the next one shows with its full time.
/// </summary>
public class ShowTextMsg : Component
{
    /// <summary>One queued message.</summary>
    public sealed class TextMsg(string text, float time)
    {
        public float showTime = time;
        public string text = text;
    }

    public static ShowTextMsg? mInstance => ProgramHost.Find<ShowTextMsg>();

    public static ShowTextMsg? Instance => mInstance;

    /// <summary>The panel that holds the line: shown while a message is displayed, hidden by <see cref="Clear"/>.</summary>
    public GameObject? msgPanel;

    /// <summary>The label that shows the head message.</summary>
    public Text? textLbl;

    /// <summary>Seconds left for the head message.</summary>
    public float curTime;

    /// <summary>The queue, head first.</summary>
    [NonSerialized] public List<TextMsg> messages = new();

    protected override void Awake() => World.Publish(this);

    protected override void Start() => messages = new List<TextMsg>();

    /// <summary>Queues a text for that many seconds; on an empty queue it shows at once.</summary>
    public void ShowMessage(string text, float time)
    {
        messages.Add(new TextMsg(text, time));
        if (messages.Count == 1) Display(messages[0]);
    }

    /// <summary>Drops every queued message, empties the label and hides the panel.</summary>
    public void Clear()
    {
        messages = new List<TextMsg>();
        if (textLbl != null) textLbl.Value = "";
        msgPanel?.SetActive(false);
    }

    protected override void Update()
    {
        if (messages.Count == 0) return;
        if (curTime > 0f)
        {
            curTime -= World.Time.DeltaTime;
            return;
        }
        messages.RemoveAt(0);
        if (textLbl != null) textLbl.Value = "";
        // After the last message the panel stays up with an empty line; only Clear hides it.
        if (messages.Count > 0) Display(messages[0]);
    }

    private void Display(TextMsg message)
    {
        curTime = message.showTime;
        if (textLbl != null) textLbl.Value = message.text;
        msgPanel?.SetActive(true);
    }
}
