using System.Globalization;
using System.Text;
using System.Text.Json;
using Vexlumen.Desktop.Scripting;
using Vexlumen.Desktop.Tests.Window;
using Vexlumen.Engine;
using Vexlumen.Engine.Headless;
using Vexlumen.Game;

namespace Vexlumen.Desktop.Tests.Contract;

/// <summary>
/// What other tools see of the game, pinned: for a handful of scripted states, every element's path, tag, shown flag and
/// button handler, the live sequences with their controllers, the store's keys and values, and the log lines written
/// since the state before. A rename in C# that leaks into any of them shows up here as a changed line of
/// <c>contract.txt</c>. When a change to the contract is meant (a new element, a new key), list it in the README and
/// rewrite the file with VEXLUMEN_CONTRACT_WRITE=1.
/// </summary>
[Collection("Headless runtime")]
public class ContractTests
{
    static string Golden => Path.Combine(WindowRun.RepoRoot(), "tests", "Vexlumen.Desktop.Tests", "Contract", "contract.txt");

    /// <summary>One application run of the real game, headless, played by script steps and read through the dump.</summary>
    sealed class Run
    {
        readonly HeadlessHost _host;
        readonly StringBuilder _out;
        int _logsSeen;

        public Run(StringBuilder output, Action<IIntStore>? prepare = null)
        {
            _out = output;
            var settings = new GameSettings();
            var store = new MemoryIntStore();
            prepare?.Invoke(store);
            _host = new HeadlessHost(store, create: s => GameRun.Create(s, settings));
            _host.Runtime.LoadScreenNow(Screens.First);
        }

        public Runtime Rt => _host.Runtime;

        public void Play(string script)
        {
            var runner = new ScriptRunner(Script.Parse(script, "contract"), (_, _) => { });
            for (var frame = 0; frame < 100_000; frame++)
            {
                switch (runner.BeforeFrame(Rt))
                {
                    case ScriptAction.Step:
                        var input = new InputState { Pointer = runner.Input.Pointer, PointerDown = runner.Input.PointerDown, Acceleration = runner.Input.Acceleration };
                        input.KeysDown.UnionWith(runner.Input.Keys);
                        Rt.Step(1.0 / 60, input);
                        break;
                    case ScriptAction.Shoot:
                        runner.ShotTaken();
                        break;
                    default:
                        Assert.True(runner.Error == null, $"script stopped: {runner.Error}");
                        return;
                }
            }
            throw new InvalidOperationException("script never ended");
        }

        /// <summary>Steps frames until the ghost can be hit (a wandering ghost is out only now and then).</summary>
        public void UntilGhostOut()
        {
            for (var i = 0; i < 60 * 30; i++)
            {
                if (Rt.Canvas?.Find("GhostObject") is { Tag: "귀신" } g && g.Image is { Color.A: > 0.05f }) return;
                _host.Frame();
            }
            throw new TimeoutException("the ghost never came out");
        }

        /// <summary>Writes the state's section: the dump's names and the store, as lines.</summary>
        public void State(string name)
        {
            _out.Append("== ").Append(name).Append('\n');
            using var d = JsonDocument.Parse(Dump.Build(Rt));
            var root = d.RootElement;
            _out.Append("screen ").Append(root.GetProperty("screen").GetString()).Append('\n');
            _out.Append("timeScale ").Append(root.GetProperty("timeScale").GetDouble().ToString(CultureInfo.InvariantCulture)).Append('\n');
            foreach (var e in root.GetProperty("elements").EnumerateArray())
            {
                var path = e.GetProperty("path").GetString();
                // Effect emitters come and go with the sounds' lengths; the sound tests pin them.
                if (path == "sfx") continue;
                _out.Append(e.GetProperty("shown").GetBoolean() ? "+ " : "- ").Append(path)
                    .Append(" #").Append(e.GetProperty("tag").GetString());
                if (e.TryGetProperty("button", out var b)) _out.Append(" @").Append(b.GetProperty("handler").GetString());
                _out.Append('\n');
            }
            foreach (var s in root.GetProperty("sequences").EnumerateArray())
                _out.Append("sequence ").Append(s.GetProperty("controller").GetString()).Append(' ').Append(s.GetProperty("name").GetString()).Append('\n');
            var store = ((MemoryIntStore)_host.Store).Snapshot();
            foreach (var (k, v) in store.OrderBy(p => p.Key, StringComparer.Ordinal))
                _out.Append("store ").Append(k).Append(" = ").Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
            var logs = _host.Platform.LogLines;
            for (; _logsSeen < logs.Count; _logsSeen++) _out.Append("log ").Append(logs[_logsSeen]).Append('\n');
        }
    }

    static string Observe()
    {
        var sb = new StringBuilder();

        // A first start: the title, the warning, the opening story, the strip, an instructed stage and its ends.
        var a = new Run(sb);
        a.Play("wait 0.5");
        a.State("title with the promotion");
        a.Play("click AdPopUp\nwait 0.3\nclick StartButton\nwait 0.5");
        a.State("warning cover");
        a.Play("click WarningCover/WarningPanel/StageMoveButton\nwait 0.5");
        a.State("opening story over the strip");
        a.Play("click StoryCloseButton\nwait 0.5");
        a.State("strip");
        a.Play("click 1\nwait 0.5");
        a.State("stage 1 briefing");
        a.Play("click StartGameButton\nwait 1");
        a.State("stage 1 playing");
        a.Play("click NextOpenButton\nwait 0.5");
        a.State("skip pop-up");
        a.Play("click NextStageCloesButton\nwait 0.5\nclickxy -300 -200\nwait 0.1\nclickxy -250 -150\nwait 0.1\nclickxy -200 -100\nwait 0.7");
        a.State("scare");
        a.Play("wait 3");
        a.State("game over pop-up");
        a.Play("click OverButton/StageMoveButton\nwait 0.5");
        a.State("strip after a game over");
        a.Play("click MenuPopUp\nwait 0.3");
        a.State("pause menu");

        // A special stage: the flashlight of stage 6.
        var b = new Run(sb, s =>
        {
            for (var n = 1; n <= 6; n++) s.Set(Keys.Stage(n), 1);
            s.Set(Keys.CurrentStage, 6);
            s.Set(Keys.StoryStart, 1);
            s.Set(Keys.PromoNever, 1);
        });
        b.Play("wait 0.3\nclick StartButton\nwait 0.5\nclick WarningCover/WarningPanel/StageMoveButton\nwait 0.5\nclick 6\nwait 0.5");
        b.State("flashlight stage briefing");
        b.Play("click StartGameButton\nwait 5");
        b.State("flashlight stage playing");

        // The last photo found: the ending's captions, then the ending story on the strip.
        var c = new Run(sb, s =>
        {
            for (var n = 1; n <= 120; n++) s.Set(Keys.Stage(n), 1);
            s.Set(Keys.CurrentStage, 120);
            s.Set(Keys.StoryStart, 1);
            s.Set(Keys.PromoNever, 1);
        });
        c.Play("wait 0.3\nclick StartButton\nwait 0.5\nclick WarningCover/WarningPanel/StageMoveButton\nwait 0.5\nclick 120\nwait 0.5\nclick StartGameButton\nwait 0.5");
        c.State("last photo playing");
        c.UntilGhostOut();
        c.Play("click GhostObject\nwait 4");
        c.State("last photo found");
        c.Play("click ClearButton/StageMoveButton\nwait 0.5");
        c.State("ending story");
        return sb.ToString();
    }

    [Fact]
    public void Names_tags_handlers_sequences_store_keys_and_log_lines_stay_as_pinned()
    {
        var seen = Observe();
        if (Environment.GetEnvironmentVariable("VEXLUMEN_CONTRACT_WRITE") == "1") File.WriteAllText(Golden, seen);
        var pinned = File.ReadAllText(Golden);
        if (seen == pinned) return;
        // Name the first differing line, so a failure says what moved.
        var s = seen.Split('\n');
        var p = pinned.Split('\n');
        var i = 0;
        while (i < s.Length && i < p.Length && s[i] == p[i]) i++;
        var section = p.Take(i).LastOrDefault(l => l.StartsWith("== ", StringComparison.Ordinal)) ?? "(start)";
        Assert.Fail($"the contract moved in {section}, line {i + 1}:\n pinned: {(i < p.Length ? p[i] : "(end)")}\n   seen: {(i < s.Length ? s[i] : "(end)")}\n" +
                    "If the change is meant, list it in the README and rewrite contract.txt with VEXLUMEN_CONTRACT_WRITE=1.");
    }
}
