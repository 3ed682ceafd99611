namespace Quillmere.Engine;

public sealed partial class Animator
{
    readonly List<Action> pendingEvents = new();
    bool firingEvents;

    /// <summary>
    /// Advances every layer by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>),
    /// takes transitions, applies the pose, then makes the calls of the events passed.
    /// Advancing by 0 only applies the pose: no time passes, no transition is taken and no event fires.
    /// During a cross-fade both states play and both fire their events.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (controllerField == null)
            return;
        var step = deltaTime > 0 && speed > 0 ? deltaTime * speed : 0f;
        if (step > 0 && float.IsFinite(step))
            for (var i = 0; i < layers.Length; i++)
                advance(ref layers[i], controllerField.Layers[i], step);
        applyPose();
        fireEvents();
    }

    void advance(ref LayerPlayback playback, AnimatorControllerLayer layer, float step)
    {
        var before = playback.time;
        stepState(playback.state, ref playback.time, ref playback.atStart, step);
        if (playback.next != null)
        {
            // A cross-fade runs to its end before any other transition is considered.
            stepState(playback.next, ref playback.nextTime, ref playback.nextAtStart, step);
            playback.fadeElapsed += step;
            if (playback.fadeElapsed >= playback.fadeDuration)
                playback.FinishFade();
            return;
        }

        var state = playback.state;
        double overshoot = 0;
        AnimatorStateTransition? chosen = null;
        var any = layer.AnyStateTransitions;
        for (var i = 0; i < any.Count && chosen == null; i++)
            if ((any[i].canTransitionToSelf || any[i].destination != state) && passes(any[i], state, before, playback.time, out overshoot))
                chosen = any[i];
        var own = state.Transitions;
        for (var i = 0; i < own.Count && chosen == null; i++)
            if (passes(own[i], state, before, playback.time, out overshoot))
                chosen = own[i];
        if (chosen == null)
            return;

        consumeTriggers(chosen);
        var destination = chosen.destination;
        var start = (double)chosen.offset * destination.length;
        // What is left of the frame after the exit time already belongs to the destination.
        var rate = stateRate(state);
        var leftover = rate > 0 ? (float)(overshoot / rate) : 0f;
        if (chosen.duration <= 0)
        {
            playback.Enter(destination, start);
            if (leftover > 0)
                stepState(destination, ref playback.time, ref playback.atStart, leftover);
            return;
        }
        playback.BeginFade(destination, start, chosen.duration);
        if (leftover > 0)
        {
            stepState(destination, ref playback.nextTime, ref playback.nextAtStart, leftover);
            playback.fadeElapsed = leftover;
            if (playback.fadeElapsed >= playback.fadeDuration)
                playback.FinishFade();
        }
    }

    float stateRate(AnimatorState state)
    {
        var rate = state.speedParameterIndex >= 0 ? state.speed * floats[state.speedParameterIndex] : state.speed;
        return rate > 0 && float.IsFinite(rate) ? rate : 0f;
    }

    void stepState(AnimatorState state, ref double time, ref bool atStart, float step)
    {
        var rate = stateRate(state);
        if (rate <= 0)
            return;
        var before = time;
        time += (double)step * rate;
        queueEvents(state, before, time, atStart);
        atStart = false;
    }

    /// <summary>
    /// Whether the transition is taken this frame, the state having moved from
    /// <paramref name="before"/> to <paramref name="after"/>; <paramref name="overshoot"/>
    /// is the state time played past the exit time.
    /// </summary>
    bool passes(AnimatorStateTransition transition, AnimatorState source, double before, double after, out double overshoot)
    {
        overshoot = 0;
        if (transition.hasExitTime)
        {
            var length = source.length;
            var exit = (double)transition.exitTime;
            // Below 1 the exit time comes round once a loop: the first such point after the old time.
            var threshold = exit >= 1 ? exit : Math.Floor(before / length - exit) + 1 + exit;
            if (!(before / length < threshold && threshold <= after / length))
                return false;
            overshoot = (after / length - threshold) * length;
        }
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (!holds(conditions[i]))
                return false;
        return true;
    }

    bool holds(AnimatorCondition condition)
    {
        var index = condition.parameterIndex;
        var type = controllerField!.Parameters[index].type;
        var value = type == AnimatorControllerParameterType.Float ? floats[index] : ints[index];
        return condition.mode switch
        {
            AnimatorConditionMode.If => ints[index] != 0,
            AnimatorConditionMode.IfNot => ints[index] == 0,
            AnimatorConditionMode.Greater => value > condition.threshold,
            AnimatorConditionMode.Less => value < condition.threshold,
            AnimatorConditionMode.Equals => value == (type == AnimatorControllerParameterType.Int ? MathF.Round(condition.threshold) : condition.threshold),
            _ => value != (type == AnimatorControllerParameterType.Int ? MathF.Round(condition.threshold) : condition.threshold),
        };
    }

    void consumeTriggers(AnimatorStateTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = conditions[i].parameterIndex;
            if (controllerField!.Parameters[index].type == AnimatorControllerParameterType.Trigger)
                ints[index] = 0;
        }
    }

    /// <summary>Queues the events that a state's clip passed between two times, each crossing once.</summary>
    void queueEvents(AnimatorState state, double from, double to, bool fromInclusive)
    {
        var clip = state.clip;
        if (clip == null || clip.Events.Count == 0)
            return;
        if (!bound)
            bind();
        var calls = eventCalls[state.clipIndex];
        var events = clip.Events;
        double length = clip.length;
        if (!state.loop)
        {
            // A held clip passes each event once, on its way to the end.
            from = Math.Min(from, length);
            to = Math.Min(to, length);
        }
        var firstLoop = state.loop ? Math.Floor(from / length) : 0;
        var lastLoop = state.loop ? Math.Floor(to / length) : 0;
        for (var loop = firstLoop; loop <= lastLoop; loop++)
            for (var i = 0; i < events.Count; i++)
            {
                var at = loop * length + events[i].time;
                if ((at > from || (fromInclusive && at == from)) && at <= to && calls[i] != null)
                    pendingEvents.Add(calls[i]!);
            }
    }

    void fireEvents()
    {
        // An event that advances this animator again only queues; the outer call fires everything.
        if (firingEvents)
            return;
        firingEvents = true;
        try
        {
            for (var i = 0; i < pendingEvents.Count; i++)
                pendingEvents[i]();
        }
        finally
        {
            pendingEvents.Clear();
            firingEvents = false;
        }
    }
}
