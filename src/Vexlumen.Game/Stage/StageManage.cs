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
    public Sprite? StageLockImage;
    public float X, Y;
    public int countNum;
    public Vector2 CheakPointDown;
    public Vector2 CheakPointUp;
    public Element? obj;
    public Canvas mycanvas = null!;
    public Raycaster gr = null!;
    public PointerEventData ped = null!;
    public Element StageChice = null!;
    public Element GameStage = null!;
    public Element GameInfoPopUp = null!;
    public Label GameInfoText = null!;
    public Label GameInfoTitleText = null!;
    public Image StageImage = null!;
    public Element HintButton = null!;
    public Label[] HintCount = new Label[2];
    public Label[] HintAdInfo = new Label[2];
    public Label HintAddtext = null!;
    public Element HintButton2 = null!;
    public Image HintImage = null!;
    public Sprite?[] HintSprite = new Sprite?[2];
    public Element[] OX = new Element[2];
    public Element OXParent = null!;
    public Element ClearButton = null!;
    public Label[] ClearText = new Label[2];
    public Element OverButton = null!;
    public Label OverText = null!;
    public Element GhostObject = null!;
    public RectTransform GhostRect = null!;
    public Image GhostImage = null!;
    public Color4 rgb;
    public Image[] LiefHart = new Image[3];
    public Label GhostOnOffInfo = null!;
    public Label[] OnOff = new Label[2];
    public Label HintUseIng = null!;
    public int StageNum;
    public string gameInfoTitle = "";
    public string[] gameInfo = new string[12];
    public string[] AdMobInfo = new string[2];
    public string[] hint = new string[2];
    public string[] EndingText = new string[2];
    public Image imgTimebar = null!;
    /// <summary>The attempt under way, or the one that ended last.</summary>
    public Attempt Attempt = new();
    public Element RederPint = null!;
    public RectTransform StagePosition = null!;
    public Element dearklight = null!;
    public Element FlashLight = null!;
    public RectTransform flashlight = null!;
    public Element[] StoryPopUp = new Element[2];
    public Label Story = null!, viewPhotoText = null!, Warning = null!, EndingStory = null!, EndingButton = null!;
    /// <summary>The rules of the attempt under way (the plain rules between attempts).</summary>
    public StageRules Rules = StageRules.Plain;
    public bool right, up;
    public Label LanguageInfo = null!, Menu = null!, Exit = null!, Play = null!, BestApp = null!, Stage1 = null!, GameStart = null!;
    public Image TitleName = null!;
    public Sprite?[] titlename = new Sprite?[4];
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
    public int timecount;
    public float max;
    public int numF;
    public float s, m;
    public int DarkType;
    public int[] Stage = new int[120];

    /// <summary>Applies <see cref="rgb"/> to the ghost's picture; every change of rgb goes through here.</summary>
    public void ApplyGhostColor() => GhostImage.Color = rgb;

}
