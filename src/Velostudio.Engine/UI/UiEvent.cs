namespace Velostudio.Engine.UI;

/// <summary>An interface event without a value: a button's click.</summary>
[Serializable]
public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke() => Raise<object?>(Messages.NoArgument, null, static (l, _) => l());
}
