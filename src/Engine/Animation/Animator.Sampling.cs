using System.Reflection;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Animation;

/// <summary>The frame's work: advancing the layers, binding clips to targets, writing the pose and sending events.</summary>
public sealed partial class Animator
{
    private readonly Dictionary<AnimatorState, BoundCurve[]> bindings = new();
    private readonly Dictionary<ChannelKey, AnimatedChannel> channels = new();
    private readonly Dictionary<Transform, EulerRotation> rotations = new();
    private readonly List<EulerRotation> unwrittenRotations = new();
    private readonly List<AnimatedChannel> touched = new();
    private readonly List<FiredEvent> fired = new();
    private readonly HashSet<FiredEvent> unheard = new();
    private int sampleNumber;

    private void Advance(double seconds)
    {
        foreach (var layer in layers) layer.Advance(seconds, fired);
    }

    private void Sample()
    {
        sampleNumber++;
        touched.Clear();
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (layer.State is null) continue;
            var weight = i == 0 ? 1f : layer.Weight;
            if (weight <= 0f) continue;
            var time = layer.ClipTime;
            foreach (var bound in Bind(layer.State))
            {
                if (bound.Channel.Blend(bound.Curve.Evaluate(time), weight, layer.Layer.Blending, sampleNumber)) touched.Add(bound.Channel);
            }
        }
        foreach (var channel in touched) channel.Apply();
        // A bone turned on three axes is turned once, not once per axis.
        foreach (var rotation in unwrittenRotations) rotation.Write();
        unwrittenRotations.Clear();
    }

    /// <summary>
    /// Resolves every state's curves to this animator's targets now, as playing each the first time would: for an
    /// object made ahead of its use, so its first plays make nothing.
    /// </summary>
    public void BindAll()
    {
        if (controller is null) return;
        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States) Bind(state);
        }
        // Room for every channel a frame can touch, so no first sampling of a state grows the lists.
        touched.EnsureCapacity(channels.Count);
        unwrittenRotations.EnsureCapacity(rotations.Count);
    }

    /// <summary>The state's curves resolved to this animator's targets, once per state.</summary>
    private BoundCurve[] Bind(AnimatorState state)
    {
        if (bindings.TryGetValue(state, out var bound)) return bound;
        var clip = state.Clip;
        var list = new List<BoundCurve>();
        foreach (var curve in clip.Curves)
        {
            var target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
            if (target is null)
            {
                Warn($"Clip '{clip.Name}' animates '{curve.Path}', which is not under '{Name}'; its curves there are skipped.");
                continue;
            }
            var key = new ChannelKey(target, curve.Property, (object?)curve.ComponentType ?? curve.FloatName);
            if (!channels.TryGetValue(key, out var channel))
            {
                channel = ChannelFactory.Create(target, curve, clip, RotationOf, out var missing);
                if (channel is null)
                {
                    Warn($"Clip '{clip.Name}' animates {curve.Property} of '{target.SceneObject.Name}', which has no {missing}; that curve is skipped.");
                    continue;
                }
                channels.Add(key, channel);
            }
            list.Add(new BoundCurve(channel, curve.Curve));
        }
        bound = list.ToArray();
        bindings.Add(state, bound);
        return bound;
    }

    private EulerRotation RotationOf(Transform target)
    {
        if (!rotations.TryGetValue(target, out var rotation))
        {
            rotation = new EulerRotation(target, unwrittenRotations);
            rotations.Add(target, rotation);
        }
        return rotation;
    }

    /// <summary>Sends the frame's events in order; stops when a receiver disables or restarts the animator.</summary>
    private void SendEvents()
    {
        if (fired.Count == 0) return;
        var batch = ListPool<FiredEvent>.Rent();
        batch.AddRange(fired);
        fired.Clear();
        var run = starts;
        foreach (var e in batch)
        {
            if (!IsLiveEnabled || starts != run) break;
            Send(e);
        }
        ListPool<FiredEvent>.Return(batch);
    }

    /// <summary>Calls the event's method on every component of this object that has one.</summary>
    private void Send(FiredEvent e)
    {
        var received = false;
        var receivers = ListPool<Component>.Rent();
        receivers.AddRange(SceneObject.Components);
        foreach (var component in receivers)
        {
            if (component.IsDestroyed) continue;
            var method = MessageMethods.Find(component.GetType(), e.MethodName);
            if (method is null) continue;
            received = true;
            try
            {
                method.Invoke(component, null);
            }
            catch (TargetInvocationException failure) when (failure.InnerException is not null)
            {
                Log.Error($"Animation event '{e.MethodName}' of clip '{e.Clip.Name}' failed in {component.GetType().Name} on '{Name}': {failure.InnerException}");
                Host.RaiseHookFailure(failure.InnerException);
            }
        }
        ListPool<Component>.Return(receivers);
        // Told once per event, and the text made only then: such an event may come every loop of its clip.
        if (!received && unheard.Add(e)) Warn($"Animation event '{e.MethodName}' of clip '{e.Clip.Name}' has no receiver on '{Name}'.");
    }
}
