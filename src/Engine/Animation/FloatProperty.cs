using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Animation;

/// <summary>
/// A named float that a clip may animate: <paramref name="Set"/> writes it on the target object,
/// <paramref name="Get"/> reads its value before animation (used as the base when a layer blends in; 0 without it).
/// </summary>
public sealed record FloatProperty(string Name, Action<SceneObject, float> Set, Func<SceneObject, float>? Get = null);
