using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Animation;

/// <summary>Identifies a channel: target, property, and the component type or float name where the property needs one.</summary>
internal readonly record struct ChannelKey(Transform Target, ClipProperty Property, object? Detail);
