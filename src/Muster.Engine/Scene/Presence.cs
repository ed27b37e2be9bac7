using System.Diagnostics.CodeAnalysis;

namespace Muster.Engine.Scene;

/// <summary>
/// Removed objects stay where references to them were stored; these helpers read a stored reference as
/// absent once its target is gone, so callers need one test instead of two.
/// </summary>
public static class Presence
{
    public static bool Alive([NotNullWhen(true)] this Component? component) => component is not null && component.Exists;

    public static bool Alive([NotNullWhen(true)] this SceneObject? sceneObject) => sceneObject is not null && sceneObject.Exists;

    public static bool Alive([NotNullWhen(true)] this Transform? transform) => transform is not null && transform.Owner.Exists;

    /// <summary>The reference itself while it exists, otherwise null.</summary>
    public static T? OrNull<T>(this T? component) where T : Component => component is not null && component.Exists ? component : null;
}
