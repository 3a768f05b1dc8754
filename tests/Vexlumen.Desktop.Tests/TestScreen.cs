/*
 * Builds a small screen on a headless host and plays scripts on it. The constructor registers the
 * screen and loads it at once, which fills Go, Panel and Controller. Play then asks the runner
 * before each frame what to do and steps the runtime with the runner's input, while the Ticker on
 * the canvas records what the game saw. Clicks and the recordings add up over several calls of
 * Play on one instance.
 */
using System.Numerics;
using Vexlumen.Desktop.Scripting;
using Vexlumen.Engine;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Desktop.Tests;

/// <summary>A tiny screen on a headless host: a rotated, scaled panel with a caption, a button and a ticking controller.</summary>
sealed class TestScreen
{
    /// <summary>
    /// Each Update adds one entry to each list, so the same index means the same frame in all of
    /// them.
    /// </summary>
    public sealed class Ticker : Behaviour
    {
        public int Escapes;
        public List<float> AccelX { get; } = new();
        /// <summary>Per frame: Z held, and the wheel's notches.</summary>
        public List<(bool Z, float Wheel)> Holds { get; } = new();
        /// <summary>Pointer in canvas units and whether it is held, per frame.</summary>
        public List<(Vector2 At, bool Held)> Pointer { get; } = new();
        /// <summary>
        /// Tick is started by its name, so it has no direct caller.
        /// </summary>
        protected override void Start() => StartSequence(nameof(Tick));
        protected override void Update()
        {
            if (Input.KeyPressed(Key.Escape)) Escapes++;
            AccelX.Add(Input.Acceleration.X);
            Holds.Add((Input.KeyHeld(Key.Z), Input.Wheel));
            // Stored in canvas units, the units scripts use, so tests can compare it with the
            // numbers in a step.
            Pointer.Add((Runtime.Canvas!.Canvas!.ToCanvas(Input.PointerPosition), Input.PointerHeld));
        }
        IEnumerable<Wait> Tick() { while (true) yield return Wait.ForSeconds(1); }
    }

    public HeadlessHost Host { get; } = new();
    public Runtime Rt => Host.Runtime;
    public int Clicks;
    public Element Go = null!, Panel = null!;
    public Ticker Controller = null!;

    public TestScreen()
    {
        Rt.RegisterScreen("Test", r =>
        {
            var canvas = new Element("Canvas") { Canvas = new Canvas() };
            Panel = canvas.Add(new Element("Panel"));
            Panel.Rect.AnchoredPosition = new Vector2(100, 50);
            Panel.Rect.SizeDelta = new Vector2(200, 100);
            Panel.Rect.Rotation = 30;
            Panel.Rect.LocalScale = new Vector3(2, 2, 1);
            Panel.Image = new Image { Sprite = r.Resources.LoadSprite("잠금판"), Color = new Color4(1, 1, 1, 0.5f) };
            Panel.Add(new Element("Caption") { Label = new Label { Text = "사진 1", FontSize = 60 } });
            Go = canvas.Add(new Element("Go") { Image = new Image(), Button = new Button { OnClick = () => Clicks++, Handler = "Go" } });
            // Script tests press at exactly these coordinates, so moving the button breaks them.
            Go.Rect.AnchoredPosition = new Vector2(-400, -200);
            Controller = canvas.AddBehaviour(new Ticker());
            r.AddRoot(canvas);
        });
        Rt.LoadScreenNow("Test");
    }

    /// <summary>Plays a script to its end the way the window does; returns how it ended.</summary>
    public ScriptAction Play(string script, Action<Runtime, string>? dump = null)
    {
        // A line that cannot be parsed throws from here; only trouble met while playing comes back
        // as Fail.
        var runner = new ScriptRunner(Script.Parse(script, "t"), dump ?? ((_, _) => { }));
        // The limit counts turns, shots included, so a script that never ends throws instead of
        // hanging the run.
        for (var frame = 0; frame < 100_000; frame++)
        {
            var act = runner.BeforeFrame(Rt);
            switch (act)
            {
                case ScriptAction.Step:
                    // Each step gets a fresh InputState filled from the runner.
                    var input = new InputState { Pointer = runner.Input.Pointer, PointerDown = runner.Input.PointerDown, Acceleration = runner.Input.Acceleration, Wheel = runner.Input.Wheel };
                    input.KeysDown.UnionWith(runner.Input.Keys);
                    Rt.Step(1.0 / 60, input);
                    break;
                case ScriptAction.Shoot:
                    // Nothing is drawn and no time passes; the runner is only told that the shot
                    // is done.
                    runner.ShotTaken();
                    break;
                // Any action other than Step and Shoot ends the script.
                default:
                    LastError = runner.Error;
                    return act;
            }
        }
        throw new InvalidOperationException("script never ended");
    }

    /// <summary>
    /// Null until a script has ended, then replaced at the end of each Play.
    /// </summary>
    public string? LastError { get; private set; }
}
