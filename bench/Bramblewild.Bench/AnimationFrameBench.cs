/*
 * Measures one scene step with 2,000 animators that keep changing state. Setup builds one shared
 * controller and gives each object a Walker, whose Update feeds the animator the parameters that
 * its transitions test. The walkers' phases are staggered, so each measured frame holds a mix of
 * walking, standing and attacking instead of a burst from all at once.
 */
using BenchmarkDotNet.Attributes;
using Bramblewild.Engine;

namespace Bramblewild.Bench;

/// <summary>One frame of 2,000 animated sprites sharing a controller, walking on and off, with clip events.</summary>
[MemoryDiagnoser]
public class AnimationFrameBench
{
    private sealed class Walker : Component, IAnimationEventReceiver
    {
        public Animator Anim = null!;
        public int Phase;
        public int Steps;
        /// <summary>
        /// Hashed once, so the per-frame SetFloat passes an int instead of a name.
        /// </summary>
        private static readonly int Speed = Animator.StringToHash("Speed");

        protected override void Update()
        {
            // The speed flips every 120 frames: with Phase 7, f reaches 120 at frame 113 and the
            // walker stops. Phases are multiples of 7, which shares no factor with 200, so exactly
            // 10 of the 2,000 walkers trigger an attack in any one frame.
            int f = Time.frameCount + Phase;
            Anim.SetFloat(Speed, (f / 120) % 2 == 0 ? 1f : 0f);
            if (f % 200 == 0) Anim.SetTrigger("Attack");
        }

        public void OnAnimationEvent(string function, string argument) => Steps++;
    }

    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        GlobalState.Reset();
        _scene = new Scene("animation bench");
        var controller = new AnimatorController("walker");
        controller.AddState("Idle", new AnimationClip("idle", Frames("idle", 4), 1f, true));
        controller.AddState("Walk", new AnimationClip("walk", Frames("walk", 6), 0.6f, true,
            new AnimationClipEvent(0.1f, "Event", "Step"), new AnimationClipEvent(0.4f, "Event", "Step")));
        controller.AddState("Attack", new AnimationClip("attack", Frames("attack", 5), 0.5f, false,
            new AnimationClipEvent(0.25f, "Event", "AttackEvent")));
        controller.AddTransition(null, "Attack", "Attack");
        // Speed is only ever 1 or 0, so a threshold of 0.1 separates the two cleanly.
        controller.AddTransition("Idle", "Walk", AnimatorCondition.Greater("Speed", 0.1f));
        controller.AddTransition("Walk", "Idle", AnimatorCondition.Less("Speed", 0.1f));
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("walker");
            var view = new GameObject("view");
            view.transform.SetParent(go.transform, false);
            view.AddComponent<SpriteRenderer>();
            var anim = go.AddComponent<Animator>();
            anim.runtimeAnimatorController = controller;
            var w = go.AddComponent<Walker>();
            // Has to be set before the first step, since Update uses it without a null check.
            w.Anim = anim;
            w.Phase = i * 7;
        }
        // 240 frames cover a full 120 + 120 walking cycle and more than one attack period of 200,
        // so every walker has been through its triggers before measuring starts.
        for (int i = 0; i < 240; i++) _scene.Step(1f / 60f);
    }

    /// <summary>
    /// The sprites share one white texture and differ only in name and identity, which is enough
    /// for a clip frame change to assign a different object.
    /// </summary>
    private static Sprite[] Frames(string prefix, int n)
    {
        var frames = new Sprite[n];
        for (int i = 0; i < n; i++) frames[i] = new Sprite($"{prefix}_{i}", Texture.White, 0, 0, 1, 1, new Vec2(0.5f, 0.5f), 16f);
        return frames;
    }

    [Benchmark]
    public void Frame() => _scene.Step(1f / 60f);
}
