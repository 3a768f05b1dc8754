using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>Each time shown: eight random orientations 0.2 s apart, then hides <see cref="Reder"/> (1.6 s after the show).</summary>
public sealed class OnOffItem7 : GameBehaviour
{
    /// <summary>The rect of the image that turns.</summary>
    public RectTransform RederImage = null!;
    /// <summary>The element hidden at the end; on the detector, the detector itself.</summary>
    public Element Reder = null!;
    public float Add;

    protected override bool KnowsSequence(string name) => name == Sequences.RederPint;

    protected override void OnEnable() => StartSequence(Sequences.RederPint, Spin());

    // A hidden element's sequences end with it, so the next show starts a full 1.6 s afresh. A spin cut short
    // by hiding the view around it ends hidden, as it would have, so it does not reappear with no hint spent.
    protected override void OnDisable()
    {
        if (!IsRunning(Sequences.RederPint)) return;
        StopSequence(Sequences.RederPint);
        if (Reder.ActiveSelf) Reder.SetActive(false);
    }

    IEnumerable<Wait> Spin()
    {
        var counter = 0;
        while (counter <= 7)
        {
            RederImage.Rotation = Random.Range(0, 365);
            counter++;
            yield return Wait.ForSeconds(0.2);
        }
        Reder.SetActive(false);
    }
}
