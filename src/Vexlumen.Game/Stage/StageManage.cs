using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// The game screen's controller: the strip, the stage attempt, touch judging, the catalogue, the
/// special modes, results, hints and skips. Its operations live in partial files by topic.
/// Fields keep their layout names and declaration order.
/// </summary>
public partial class StageManage : GameBehaviour
{

    public Element StageParent = null!;
    public Element StageBG = null!;
    public Label StageInfoText = null!;
    public Label StageNumText = null!;
    public Sprite? LockSprite;
    /// <summary>The strip's tiles with the stage each opens, and whether it shows its photo (else the lock).</summary>
    readonly Dictionary<Element, int> _tileStage = new();
    readonly bool[] _tileOpen = new bool[StageCatalogue.StageCount + 1];
    public Vector2 PressedAt;
    public Vector2 ReleasedAt;
    public Element? touched;
    public Canvas ScreenCanvas = null!;
    public Raycaster raycaster = null!;
    public PointerEventData pointerEvent = null!;
    public Element StripScreen = null!;
    public Element GameStage = null!;
    public Element GameInfoPopUp = null!;
    public Label GameInfoText = null!;
    public Label GameInfoTitleText = null!;
    public Image StageImage = null!;
    public Element HintButton = null!;
    public Label[] HintCount = new Label[2];
    public Label[] HintAdInfo = new Label[2];
    public Label HintAddText = null!;
    public Element HintButton2 = null!;
    public Image HintImage = null!;
    public Sprite?[] DetectorSprites = new Sprite?[2];
    public Element[] Marks = new Element[2];
    public Element MarkLayer = null!;
    public Element ClearButton = null!;
    public Label[] ClearText = new Label[2];
    public Element OverButton = null!;
    public Label OverText = null!;
    public Element GhostObject = null!;
    public RectTransform GhostRect = null!;
    public Image GhostImage = null!;
    public Color4 GhostTint;
    public Image[] HeartImages = new Image[3];
    public Label GhostOnOffInfo = null!;
    public Label[] OnOff = new Label[2];
    public Label HintInUseText = null!;
    public int StageNum;
    public string BriefingTitle = "";
    public string[] BriefingTexts = new string[12];
    public string[] VideoNotices = new string[2];
    public string[] DetectorCaptions = new string[2];
    public string[] ClearCaptions = new string[2];
    public Image imgTimebar = null!;
    /// <summary>The attempt under way, or the one that ended last.</summary>
    public Attempt Attempt = new();
    public Element DetectorRadar = null!;
    public RectTransform StagePosition = null!;
    public Element Darkness = null!;
    public Element FlashLight = null!;
    public RectTransform FlashlightRect = null!;
    public Element[] StoryPopUp = new Element[2];
    public Label Story = null!, viewPhotoText = null!, Warning = null!, EndingStory = null!, EndingButton = null!;
    /// <summary>The rules of the attempt under way (the plain rules between attempts).</summary>
    public StageRules Rules = StageRules.Plain;
    public Label LanguageInfo = null!, Menu = null!, Exit = null!, Play = null!, BestApp = null!, Stage1 = null!, GameStart = null!;
    public Image TitleName = null!;
    public Sprite?[] TitleSprites = new Sprite?[4];
    public Element ReviewPopUp = null!;
    /// <summary>Opens the review prompt at the strip's first quiet moment.</summary>
    public QuietOpener? ReviewOpener;
    public Label ReviewInfo = null!, LaterOn = null!, Review = null!, NextNotInfo = null!;
    public Element HintInfo = null!;
    public Element NextStagePopUp = null!;
    public Element NextOpenButton = null!;
    public Label NextCount = null!;
    public Label NextAdInfo = null!;
    public Element AnswerPopUp = null!;
    public int racingTicks;
    public float GhostPeak;
    public int FlickerDarkness;
    /// <summary>The photo each stage shows, by stage (index 0 is stage 1).</summary>
    public int[] Photos = new int[StageCatalogue.StageCount];

    /// <summary>Applies <see cref="GhostTint"/> to the ghost's picture; every change of the tint goes through here.</summary>
    public void ApplyGhostColor() => GhostImage.Color = GhostTint;

}
