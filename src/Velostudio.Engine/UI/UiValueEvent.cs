namespace Velostudio.Engine.UI;

/// <summary>An interface event with a value: a toggle's new state, a scroll bar's new value.</summary>
[Serializable]
public sealed class UiValueEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value) => Raise(value, value, static (l, v) => l(v));
}
