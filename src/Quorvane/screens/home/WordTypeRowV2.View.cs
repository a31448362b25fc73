/*
 * Builds the home card's elements once and stores them in the row's fields; Refresh and the Fill
 * methods in the other half of the class later put in texts, counts, icon and badge. One flag
 * switches between list row and grid cell, which share the same elements and differ only in sizes
 * and positions. Block makes the three equal count areas, and the order of its returned tuple ties
 * each element to its field.
 */
using System.Numerics;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home;

/// <summary>The card's element tree, as a list row or as a grid cell.</summary>
public sealed partial class WordTypeRowV2
{
    /// <summary>The card over the whole <paramref name="parent"/>: a row of the list, or (<paramref name="cell"/>) a cell of the grid.</summary>
    public static WordTypeRowV2 Build(SceneObject parent, MainWindowNew window, bool cell)
    {
        var card = UIBuilder.Stretch(parent, "Card");
        UIBuilder.Card(card, radius: 32);
        var row = card.AddComponent<WordTypeRowV2>();
        // Assigned by position, so the order here must match the tuple in HomeConfig; Fill later
        // picks the to-do or the completed key of each pair.
        row.window = window;
        (row.toLearnLocKey, row.learnCompletedLocKey, row.toRepeatLocKey, row.repeatCompletedLocKey, row.toTestLocKey, row.testCompletedLocKey) = HomeConfig.MainRowLabelKeys;
        card.AddComponent<Button>().OnClick.AddListener(row.WordTypeRow_OnClick);

        // The icon on a blue disc; the title beside it (list) or under it (grid); the blocks below.
        var discSize = cell ? 104f : 112f;
        var disc = new SceneObject("IconDisc", card);
        var d = disc.Transform;
        d.AnchorMin = new Vector2(0, 1);
        d.AnchorMax = new Vector2(0, 1);
        d.Pivot = new Vector2(0, 1);
        d.SizeDelta = new Vector2(discSize, discSize);
        d.AnchoredPosition = cell ? new Vector2(32, -32) : new Vector2(32, -44);
        row.imgBg = UIBuilder.Fill(disc, UIColorType.QuorvaneBlue, radius: discSize / 2);
        // DrawIcon later draws the icon inside this holder and takes the icon's size from the
        // holder's width.
        var holder = UIBuilder.Centred(disc, "IconHolder", 64, 64);
        row.imgHeaderIcon = holder.AddComponent<UIElement>();

        // Offsets clear the disc: in the list 32 + 112 + 32 = 176 from the left, in the grid 32 +
        // 104 + 16 = 152 from the top.
        var titleRect = cell
            ? UIBuilder.Band(card, "Title", top: 152, height: 64, left: 32, right: 32)
            : UIBuilder.Band(card, "Title", top: 20, height: 64, left: 176, right: 80);
        row.txtHeader = UIBuilder.Text(titleRect, "", TextType.MainLabel, UIColorType.Contrast);
        row.txtHeader.myTextComponent!.FontStyle = FontStyle.Bold;

        row.imgRepeatBadge = MainWindowNew.Badge(card, Vector2.Zero);
        var b = row.imgRepeatBadge.Transform;
        // Anchors and pivot all sit at the top right corner, so the position is a plain inset of
        // 28 from both edges in either layout.
        b.AnchorMin = Vector2.One;
        b.AnchorMax = Vector2.One;
        b.Pivot = Vector2.One;
        b.AnchoredPosition = new Vector2(-28, -28);

        // Starts just under the title: 152 + 64 + 12 = 228 in the grid, 20 + 64 + 4 = 88 in the
        // list.
        var blocks = cell
            ? UIBuilder.Band(card, "Blocks", top: 228, height: 160, left: 16, right: 16)
            : UIBuilder.Band(card, "Blocks", top: 88, height: 100, left: 160, right: 16);
        (row.contLearned, row.txtLearnedCount, row.imgLearnedCheckmark, row.txtLearned) = Block(blocks, "Learned", 0, cell);
        (row.contRepeated, row.txtRepeatedCount, row.imgRepeatedCheckmark, row.txtRepeated) = Block(blocks, "Repeated", 1, cell);
        (row.contTested, row.txtTestedCount, row.imgTestedCheckmark, row.txtTested) = Block(blocks, "Tested", 2, cell);
        return row;
    }

    /// <summary>One of three blocks side by side: a count or a check mark over its label.</summary>
    private static (SceneObject, UITextElement, SceneObject, UITextElement) Block(SceneObject blocks, string name, int index, bool cell)
    {
        var cont = UIBuilder.Stretch(blocks, "cont" + name);
        // Each block takes a third of the width, so index 1 spans 1/3 to 2/3; the float divisor
        // matters, as integer division would give 0 for indexes 0 to 2.
        cont.Transform.AnchorMin = new Vector2(index / 3f, 0);
        cont.Transform.AnchorMax = new Vector2((index + 1) / 3f, 1);
        var top = UIBuilder.Band(cont, "Top", top: 0, height: 56);
        var count = UIBuilder.Text(UIBuilder.Stretch(top, "Count"), "", TextType.HeaderHighlighted, UIColorType.QuorvaneBlue, TextAlignment.Center);
        count.SetText("0");
        var check = Icons.Check(top, "Checkmark", 56, UIColorType.Acceptable);
        // Check mark and count occupy the same strip, so only one may be active; Fill swaps them
        // once the block's work is done.
        check.SetActive(false);
        var label = UIBuilder.Text(UIBuilder.Band(cont, "Label", top: 56, height: cell ? 96 : 44, left: 4, right: 4), "", TextType.LittleSign, UIColorType.Contrast, TextAlignment.Center);
        return (cont, count, check, label);
    }
}
