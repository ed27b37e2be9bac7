namespace Muster.Engine.Scene;

/// <summary>
/// A process-wide "the one instance" field. It reads as absent (null) once the component it holds is
/// gone, which happens when its scene is unloaded, so a stale instance from an earlier scene is never used.
/// </summary>
public sealed class InstanceField<T> where T : Component
{
    private T? _value;

    public T? Value
    {
        get => _value is not null && _value.Exists ? _value : null;
        set => _value = value;
    }

    public bool IsPresent => Value is not null;

    /// <summary>Clears the field only if it still holds <paramref name="instance"/>.</summary>
    public void ClearIf(T instance)
    {
        if (ReferenceEquals(_value, instance)) _value = null;
    }
}
