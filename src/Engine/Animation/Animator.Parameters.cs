/*
 * Stores parameter values by name hash and moves a layer through its states. Setters only write a
 * number into m_values; transitions test it when AdvanceLayer runs. That step announces a pending
 * entry, moves the normalised time, fires the events passed, then enters at most one transition's
 * destination. Behaviours and events can call Play midway, so AdvanceLayer compares
 * LayerRun.Version before going on.
 */
namespace Quvo.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Sets a bool; a name the controller lacks is ignored.</summary>
    public void SetBool(string name, bool value) => SetValue(AnimatorHash.StringToHash(name), value ? 1 : 0);

    public void SetBool(int hash, bool value) => SetValue(hash, value ? 1 : 0);

    public bool GetBool(string name) => GetValue(AnimatorHash.StringToHash(name)) != 0;

    public void SetInteger(string name, int value) => SetValue(AnimatorHash.StringToHash(name), value);

    public void SetInteger(int hash, int value) => SetValue(hash, value);

    public int GetInteger(string name) => GetValue(AnimatorHash.StringToHash(name));

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or it is reset.</summary>
    public void SetTrigger(string name) => SetValue(AnimatorHash.StringToHash(name), 1);

    public void ResetTrigger(string name) => SetValue(AnimatorHash.StringToHash(name), 0);

    /// <summary>True when the controller has a parameter of this name.</summary>
    public bool HasParameter(string name) => m_controller?.IndexOfParameter(AnimatorHash.StringToHash(name)) >= 0;

    private void SetValue(int hash, int value)
    {
        // The controller's parameter index is also the slot in m_values, which is sized when the
        // controller is assigned, so parameters must be added before that.
        int index = m_controller?.IndexOfParameter(hash) ?? -1;
        if (index >= 0)
        {
            m_values[index] = value;
        }
    }

    private int GetValue(int hash)
    {
        int index = m_controller?.IndexOfParameter(hash) ?? -1;
        return index >= 0 ? m_values[index] : 0;
    }

    private void AdvanceLayer(int layer, float seconds)
    {
        LayerRun run = m_runs[layer];
        AnimatorState? state = run.State;
        if (state is null)
        {
            return;
        }

        // Enter leaves the entry unannounced while the animator has no object, so it is announced
        // here, before time moves.
        if (!run.Announced)
        {
            int entered = run.Version;
            Announce(layer, run);
            if (run.Version != entered || IsDestroyed)
            {
                return;
            }
        }

        float before = run.NormalizedTime;
        bool fromStart = run.FromStart;
        float seconds1 = seconds * state.Speed;
        // With 0.1 seconds, state speed 1.5 and length 2, time moves by 0.15 / 2 = 0.075. A state
        // of length 0 goes straight to 1 on a positive step, which satisfies exit times up to 1.
        float after = state.Length > 0f ? before + (seconds1 / state.Length) : (seconds1 > 0f ? MathF.Max(before, 1f) : before);
        // Stored before events fire, because a Play from an event sets its own time, which a later
        // store would overwrite.
        run.NormalizedTime = after;
        run.FromStart = false;

        int version = run.Version;
        FireEvents(state, before, after, fromStart);
        if (run.Version == version && !IsDestroyed)
        {
            TakeTransition(layer, state, after);
        }
    }

    private void FireEvents(AnimatorState state, float before, float after, bool fromStart)
    {
        IReadOnlyList<AnimationEvent> events = state.Events;
        if (events.Count == 0 || after <= before && !fromStart)
        {
            return;
        }

        // A looping state fires its events once per pass; a state that does not loop only in its first.
        int lastPass = state.Loop ? (int)MathF.Floor(after) : 0;
        int firstPass = state.Loop ? Math.Max(0, (int)MathF.Floor(before) - 1) : 0;
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float at = pass + events[i].NormalizedTime;
                // Excluding before and including after makes an event on a frame boundary fire
                // once. Looping from 0.9 to 1.2, an event at 0.1 is skipped as 0.1 in pass 0 and
                // fires as 1.1 in pass 1.
                bool passed = (at > before || (fromStart && at >= before)) && at <= after;
                if (passed)
                {
                    EventInvoker.Invoke(Owner, events[i]);
                }
            }
        }
    }

    private void TakeTransition(int layer, AnimatorState state, float normalizedTime)
    {
        IReadOnlyList<AnimatorTransition> transitions = state.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            AnimatorTransition transition = transitions[i];
            // Loops do not wrap this time, so with exit time 0.9 a second pass at 1.2 already
            // qualifies.
            if (transition.ExitTime is float exit && normalizedTime < exit)
            {
                continue;
            }

            if (!ConditionsHold(transition))
            {
                continue;
            }

            // Cleared before Enter, whose behaviours and events may set the same trigger again;
            // clearing afterwards would lose that.
            ConsumeTriggers(transition);
            Enter(layer, transition.Destination, 0f);
            return;
        }
    }

    /// <summary>
    /// A parameter the controller lacks blocks the transition; an empty condition list passes,
    /// leaving only the exit time to wait for.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition transition)
    {
        IReadOnlyList<AnimatorCondition> conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = m_controller!.IndexOfParameter(AnimatorHash.StringToHash(conditions[i].Parameter));
            if (index < 0 || !conditions[i].Holds(m_values[index]))
            {
                return false;
            }
        }

        return true;
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        IReadOnlyList<AnimatorCondition> conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            // ConditionsHold has just found every one of these parameters, so the index is not
            // negative.
            int index = m_controller!.IndexOfParameter(AnimatorHash.StringToHash(conditions[i].Parameter));
            if (m_controller.Parameters[index].Type == AnimatorParameterType.Trigger)
            {
                m_values[index] = 0;
            }
        }
    }
}
