/*
 * Builds the album's canvas around a single AlbumBook: the layout creates the elements, stores the
 * ones that change in the book's fields, and points the buttons at the book's methods. Grid cells
 * and the large view both come from MakeCell, so the book can treat them alike. Texts and photos
 * start empty here, and the book joins the canvas only after its fields are filled. AddButton is
 * the way in, loading the screen by its name.
 */
using System.Numerics;
using Vexlumen.Engine;
using static Vexlumen.Game.LayoutKit;

namespace Vexlumen.Game;

/// <summary>The album screen "Album": a page of twelve stages, the page buttons, and one stage opened large.</summary>
public static class AlbumLayout
{
    public const string Screen = "Album";

    public static void Build(Runtime rt)
    {
        var canvas = new Element("Canvas") { Canvas = new Canvas() };
        rt.AddRoot(canvas);
        var book = new AlbumBook();
        var bg = Fill(canvas, "AlbumBg", tag: UiTag);
        bg.Image = new Image { Sprite = rt.Resources.LoadSprite(Art.TitleBg), Color = new Color4(0.3f, 0.28f, 0.28f, 1), RaycastTarget = false };

        book.Title = Text(canvas, "AlbumTitle", "", 0, 318, 700, 60, 44, Blood).Label!;
        book.PageLabel = Text(canvas, "AlbumPage", "", 440, 318, 300, 50, 26, Ash).Label!;
        var back = Btn(rt, canvas, "AlbumBackButton", nameof(AlbumBook.BackButton), book.BackButton, Art.Button, -520, 318, 200, 62);
        book.BackText = Caption(back, "AlbumBackText", "", 28);

        const float w = 240, h = 135;
        for (var i = 0; i < AlbumBook.PerPage; i++)
        {
            // Cells fill four to a row, left to right and then down: cell 6 is column 2, row 1, at
            // x 145 and y -2.
            var (col, row) = (i % 4, i / 4);
            // A for loop's variable is shared by all the lambdas made in it, so without this copy
            // each cell would pass the final value of i to OpenCell.
            var index = i;
            var b = Btn(rt, canvas, "AlbumCell" + i, nameof(AlbumBook.OpenCell), () => book.OpenCell(index), Art.TileFrame,
                -435 + 290 * col, 190 - 192 * row, w + 16, h + 16);
            b.Image!.Type = ImageType.Sliced;
            // The frame reaches 75.5 below its centre and the caption starts 77 below, so they do
            // not touch; the 192 row step leaves room for both.
            var caption = Text(canvas, "AlbumCaption" + i, "", -435 + 290 * col, 190 - 192 * row - 92, w + 30, 30, 20, Bone);
            book.Cells.Add(MakeCell(rt, b, "AlbumCell" + i, w, h, caption.Label));
        }
        PromptLine.AddTo(canvas, "AlbumPrompt", "Album", 0, 281, 900, 20);
        var prev = Btn(rt, canvas, "AlbumPrevButton", nameof(AlbumBook.PrevPage), book.PrevPage, Art.Button, -605, -10, 54, 150);
        Caption(prev, "AlbumPrevText", "<", 40);
        var next = Btn(rt, canvas, "AlbumNextButton", nameof(AlbumBook.NextPage), book.NextPage, Art.Button, 605, -10, 54, 150);
        Caption(next, "AlbumNextText", ">", 40);

        var detail = PopUp(canvas, "AlbumDetail", 0.9f);
        // 832 by 468 keeps the 16:9 shape of the 240 by 135 cells and the 1280 by 720 play photo;
        // the extra 20 shows as a 10 unit border.
        var frame = Img(rt, detail, "AlbumLarge", Art.TileFrame, 0, 62, 832 + 20, 468 + 20, raycast: true);
        frame.Image!.Type = ImageType.Sliced;
        // No caption label here: the name, best and counts labels beside the photo take its place.
        book.Large = MakeCell(rt, frame, "AlbumLarge", 832, 468, null);
        book.LargeName = Text(detail, "AlbumLargeName", "", -290, -210, 300, 44, 32, Blood).Label!;
        book.LargeBest = Text(detail, "AlbumLargeBest", "", 150, -198, 560, 34, 26, Bone, TextAlign.MiddleLeft).Label!;
        book.LargeCounts = Text(detail, "AlbumLargeCounts", "", 150, -232, 560, 34, 24, Bone, TextAlign.MiddleLeft).Label!;
        PromptLine.AddTo(detail, "AlbumDetailPrompt", "Back", 540, 268, 180, 20);
        book.MarksNote = Text(detail, "AlbumMarksNote", "", -290, -246, 380, 28, 18, Ash).Label!;
        var close = Btn(rt, detail, "AlbumCloseButton", nameof(AlbumBook.CloseDetail), book.CloseDetail, Art.ButtonRed, 540, 318, 180, 62);
        close.Button!.FocusFirst = true;
        book.CloseText = Caption(close, "AlbumCloseText", "", 28);
        book.Detail = detail;

        canvas.Add(new Element("Controllers") { Tag = UiTag }).AddBehaviour(book);
        Tooltips.AddTo(rt, canvas);
    }

    /// <summary>The title's way into the album: a framed photo corner with a faint face.</summary>
    public static Element AddButton(Runtime rt, Element parent, float x, float y)
    {
        // The click is a lambda, so the handler name is a plain string and not a nameof.
        var b = Btn(rt, parent, "AlbumButton", "AlbumButton", () => rt.LoadScreen(Screen), Art.Button, x, y, 96, 96);
        Img(rt, b, "AlbumIcon", Art.GhostOn, 0, 0, 56, 56, new Color4(1, 1, 1, 0.85f)).Image!.PreserveAspect = true;
        return b;
    }

    /// <summary>A photo window inside a frame: the photo, the ghost on it, the stage number and the marks' layer.</summary>
    static AlbumBook.Cell MakeCell(Runtime rt, Element frame, string name, float w, float h, Label? caption)
    {
        var photo = Img(rt, frame, name + "Photo", null, 0, 0, w, h);
        // Cuts off whatever part of the ghost or a mark reaches past the photo's edge.
        photo.ClipChildren = true;
        var ghost = Img(rt, photo, name + "Ghost", null, 0, 0, 10, 10);
        var number = Text(photo, name + "Number", "", 0, 0, w, h, h * 0.42f, new Color4(0.5f, 0.45f, 0.42f, 1));
        var marks = Node(photo, name + "Marks", 0, 0, w, h);
        // The miss mark of the play screen, small and faint.
        var size = MathF.Min(28, MathF.Max(14, w / 18));
        // The marks are made once and hidden, MarksKept to a cell, so showing them needs no new
        // elements. Their size is a eighteenth of the width held between 14 and 28: a 240 wide
        // cell gets 14, the 832 wide view 28.
        for (var i = 0; i < AlbumRecord.MarksKept; i++)
            Img(rt, marks, name + "Mark" + i, Art.MarkMiss, 0, 0, size, size, new Color4(1, 1, 1, 0.42f)).SetActive(false);
        return new AlbumBook.Cell { Button = frame, Photo = photo.Image!, Ghost = ghost, Number = number.Label!, Caption = caption, Marks = marks, Width = w };
    }
}
