using System.Globalization;
using Vexlumen.Engine;

namespace Vexlumen.Game;

// Every localized text of the game screen.
public partial class StageManage
{
    /// <summary>Label of the answer pop-up that shows <see cref="TextTable.answer"/>, if the layout has one.</summary>
    public const string AnswerTextName = "AnswerText";
    /// <summary>Label of the detector pointer that shows <see cref="TextTable.hintTip"/>.</summary>
    public const string HintTipName = "HintInfoText";

    /// <summary>The language whose texts are on screen (set by <see cref="Reword"/>).</summary>
    public GameLanguage CurrentLanguage { get; private set; }

    /// <summary>The table of the language on screen.</summary>
    public TextTable Texts => TextTable.For(CurrentLanguage);

    /// <summary>The stage the strip label counts (121 and over: all done), so a new language can relabel it.</summary>
    int stripLabelStage = -1;

    /// <summary>"사진 n" and its translations.</summary>
    public string PhotoLabel(int n) => Texts.photo.Replace("{0}", Num(n), StringComparison.Ordinal);

    string StripLabel(int cur) => cur <= StageCatalogue.StageCount ? PhotoLabel(cur) : Texts.allDone;

    /// <summary>The story text of a stage in the language on screen.</summary>
    public string StoryText(StageEntry e) =>
        CurrentLanguage == GameLanguage.Korean || e.Story == null ? e.Story ?? ""
            : Texts.stories.TryGetValue(Num(e.Stage), out var s) ? s
            : throw new KeyNotFoundException($"the {CurrentLanguage} text table has no story for stage {e.Stage}");

    /// <summary>Tile captions and the strip label in the language now on screen.</summary>
    void RelabelStrip()
    {
        if (StageParent != null)
            foreach (var tile in StageParent.Children)
                if (int.TryParse(tile.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && tile.LabelsInChildren() is [var caption, ..])
                    caption.Text = PhotoLabel(n);
        if (stripLabelStage >= 0 && StageNumText != null) StageNumText.Text = StripLabel(stripLabelStage);
    }

    /// <summary>Fills every text of the game screen for the current language and rebuilds the string tables.</summary>
    public void Reword()
    {
        BriefingTexts = new string[12];
        VideoNotices = new string[2];
        DetectorCaptions = new string[2];
        ClearCaptions = new string[2];
        Array.Fill(BriefingTexts, "");
        Array.Fill(VideoNotices, "");
        Array.Fill(DetectorCaptions, "");
        Array.Fill(ClearCaptions, "");

        var lang = Save.Language(Platform.SystemLanguage);
        CurrentLanguage = lang;
        var t = TextTable.For(lang);

        if (TitleName != null) TitleName.Sprite = TitleSprites[(int)lang];
        Set(ReviewInfo, t.ReviewInfo);
        Set(LaterOn, t.LaterOn);
        Set(Review, t.Review);
        DetectorCaptions[0] = t.hint[0];
        DetectorCaptions[1] = t.hint[1];
        ShowDetectorCount();
        VideoNotices[0] = t.AdMobInfo[0];
        VideoNotices[1] = t.AdMobInfo[1];
        BriefingTitle = t.gameInfoTitle;
        for (var i = 0; i < BriefingTexts.Length && i < t.gameInfo.Length; i++) BriefingTexts[i] = t.gameInfo[i];
        ClearCaptions[0] = t.EndingText[0];
        ClearCaptions[1] = t.EndingText[1];
        Set(HintAddText, t.HintAddtext);
        Set(ClearText[0], t.ClearText[0]);
        Set(ClearText[1], t.ClearText[1]);
        Set(OverText, t.OverText);
        Set(OverBackText, t.overBack);
        Set(GhostOnOffInfo, t.GhostOnOffInfo);
        Set(OnOff[0], t.OnOff[0]);
        Set(OnOff[1], t.OnOff[1]);
        Set(HintInUseText, t.HintUseIng);
        Set(Story, t.Story);
        Set(Warning, t.Warning);
        Set(viewPhotoText, t.viewPhotoText);
        Set(EndingStory, t.EndingStory);
        Set(EndingButton, t.EndingButton);
        Set(LanguageInfo, t.LanguageInfo);
        Set(Menu, t.Menu);
        Set(Exit, t.Exit);
        Set(Play, t.Play);
        Set(BestApp, t.BestApp);
        Set(Stage1, t.Stage1);
        Set(GameStart, t.GameStart);
        if (GameStart != null) GameStart.FontSize = lang == GameLanguage.English ? 160 : 90;
        Set(NextNotInfo, t.NextNotInfo);
        Set(AnswerPopUp?.Find(AnswerTextName)?.Label, t.answer);
        Set(HintInfo?.Find(HintTipName)?.Label, t.hintTip);
        RelabelStrip();
    }

    // Pop-ups owned by other builders may not be wired on every screen variant; an unwired label simply has no text.
    static void Set(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
