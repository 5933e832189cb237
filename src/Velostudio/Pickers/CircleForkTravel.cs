using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Pickers;

/// <summary>
/// A radial picker of fork settings: slot 0 sends "SetForkPos" without a value to the fork object, slot 5
/// sends it with 2 and slot 6 with 1; the other slots only move the selection mark. The message goes before
/// the marks change.
/// </summary>
public class CircleForkTravel : RadialPicker
{
    public const string Message = "SetForkPos";

    public GameObject? fork;
    public bool[] mats = new bool[SlotCount];

    protected override bool ChoosesFirst => true;

    protected override bool IsEnabled(int slot) => slot < mats.Length && mats[slot];

    protected override void Choose(int slot)
    {
        object? value = slot switch
        {
            0 => Messages.NoArgument,
            5 => 2f,
            6 => 1f,
            _ => null,
        };
        if (value is null) return;
        if (fork is null || !fork.IsAlive || !HasReceiver(fork))
        {
            // The message expects a receiver; without one it is said, not lost silently.
            EngineLog.For<CircleForkTravel>().LogWarning("{Message} has no receiver on '{Fork}'", Message, fork?.Name ?? "no fork object");
            return;
        }
        fork.SendMessage(Message, value);
    }

    private static bool HasReceiver(GameObject target) => target.GetComponents<Component>().Any(c => Messages.Receives(c, Message));
}
