using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Animation;

/// <summary>Another component answering the same event as <see cref="EventRecorder"/>, through a public method.</summary>
public sealed class SecondReceiver : Component
{
    public int Pings { get; private set; }

    public void Ping() => Pings++;
}
