namespace Nightwall.Platform.Tweening;

/// <summary>Carries a caller's getter and setter so plain-value tweens share the code of component tweens.</summary>
internal sealed class DelegateAccessor<T>
{
    public static readonly Func<object, T> Get = static h => ((DelegateAccessor<T>)h)._getter();
    public static readonly Action<object, T> Set = static (h, v) => ((DelegateAccessor<T>)h)._setter(v);

    readonly Func<T> _getter;
    readonly Action<T> _setter;

    public DelegateAccessor(Func<T> getter, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
    }
}
