using System.Numerics;

namespace PillowWorkshop.Engine.Input;

/// <summary>One frame of scripted input. A null position keeps the pointer where it is.</summary>
public sealed record InputStep(Vector2? Position = null, bool Down = false, bool Up = false, params Key[] Keys);
