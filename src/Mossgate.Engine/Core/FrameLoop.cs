using Mossgate.Engine.Diagnostics;

namespace Mossgate.Engine;

/// <summary>
/// One frame of the world, in order: time → systems' frame start (input) → pending start hooks →
/// before-physics hooks → fixed steps (physics-step hooks, then the systems' physics step) →
/// per-frame hooks → routines → tweens → systems' after-update (animation, effects, navigation) →
/// after-frame hooks → deferred destruction → a pending scene load → systems' frame end.
/// </summary>
internal sealed class FrameLoop
{
    readonly World _world;
    readonly List<WorldSystem> _systems = [];

    public FrameLoop(World world)
    {
        _world = world;
    }

    public List<WorldSystem> Systems => _systems;

    public void Step(float frameSeconds)
    {
        var w = _world;
        w.Time.BeginFrame(frameSeconds);
        RunSystems(SystemPhase.FrameStart);
        w.Lifecycle.RunPendingStarts();
        w.Lifecycle.CallAll(FrameHook.EarlyUpdate);
        RunFixedSteps();
        w.Lifecycle.CallAll(FrameHook.Update);
        w.Routines.Step();
        w.Tweens.Update(w.Time.DeltaTime);
        RunSystems(SystemPhase.AfterUpdate);
        w.Lifecycle.CallAll(FrameHook.LateUpdate);
        w.Destruction.Process();
        w.Scenes.ProcessPending();
        RunSystems(SystemPhase.FrameEnd);
    }

    void RunFixedSteps()
    {
        var time = _world.Time;
        float step = time.FixedDeltaTime;
        int steps = 0;
        while (time.FixedAccumulator + 1e-9 >= step)
        {
            if (steps == time.MaxFixedStepsPerFrame)
            {
                time.FixedAccumulator = 0;
                break;
            }
            time.FixedAccumulator -= step;
            time.FixedTime += step;
            time.InFixedStep = true;
            try
            {
                _world.Lifecycle.CallAll(FrameHook.FixedUpdate);
                RunSystems(SystemPhase.PhysicsStep);
            }
            finally
            {
                time.InFixedStep = false;
            }
            steps++;
        }
    }

    void RunSystems(SystemPhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            int bit = 1 << (int)phase;
            try
            {
                switch (phase)
                {
                    case SystemPhase.FrameStart: s.FrameStart(); break;
                    case SystemPhase.PhysicsStep: s.PhysicsStep(); break;
                    case SystemPhase.AfterUpdate: s.AfterUpdate(); break;
                    default: s.FrameEnd(); break;
                }
                s.FailingPhases &= ~bit;
            }
            catch (Exception ex)
            {
                // A system is the frame's own machinery (input, physics, saving), so it keeps running and may
                // recover; a failure that repeats every frame is reported once, until the phase works again.
                if ((s.FailingPhases & bit) != 0) continue;
                s.FailingPhases |= bit;
                Log.Error($"{s.GetType().Name} failed in its {Describe(phase)}; it is tried again each frame and reported again once it has worked: {ex}");
            }
        }
    }

    public void SceneUnloading()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].SceneUnloading(); }
            catch (Exception ex) { Log.Error($"{_systems[i].GetType().Name} failed while unloading: {ex}"); }
        }
    }

    static string Describe(SystemPhase phase) => phase switch
    {
        SystemPhase.FrameStart => "frame start",
        SystemPhase.PhysicsStep => "physics step",
        SystemPhase.AfterUpdate => "after-update step",
        _ => "frame end",
    };
}
