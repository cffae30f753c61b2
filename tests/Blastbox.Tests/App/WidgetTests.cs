/*
 * Tries two UI widgets on the canvas of a running game: a label that resizes to its text, and a
 * message popup that opens with Init and closes with Exit.
 */
using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.Sound;
using Blastbox.Game.UI;

namespace Blastbox.Tests.App;

[Collection(GameCollection.Name)]
public sealed class WidgetTests
{
    [Fact]
    public void ChangeText_fits_the_width_to_the_text_and_keeps_the_height()
    {
        using var g = new GameFixture();
        g.RunFrames(1);
        var canvas = g.Host.Scenes.Find("Canvas")!;
        var label = GameObject.CreateUI("Count", canvas.transform).AddComponent<TextUIOverflow>();
        label.fontSize = 40;
        // The height of 70 is a marker that must survive each text change, while the width of 10
        // is there to be replaced.
        label.rectTransform.sizeDelta = new Vector2(10, 70);

        label.ChangeText("x12");
        float three = label.rectTransform.size.X;
        Assert.Equal(g.Host.Metrics.MeasureText("x12", 40).X, three, 3);
        label.ChangeText("x1200");
        Assert.True(label.rectTransform.size.X > three);
        // A shorter text must shrink the label again, so a width that only ever grew would fail.
        label.ChangeText("x1");
        Assert.True(label.rectTransform.size.X < three);
        Assert.Equal(70, label.rectTransform.size.Y);
    }

    [Fact]
    public void A_message_shows_its_text_and_closes_with_a_click()
    {
        using var g = new GameFixture();
        // Exit plays clip 0, so the sound service has to be ready first.
        g.RunUntil(() => MngSound.ins is { clip.Length: 13 });
        var canvas = g.Host.Scenes.Find("Canvas")!;
        var popup = GameObject.CreateUI("Message", canvas.transform);
        // Hidden before the component is added, so the popup can only be active later because Init
        // showed it.
        popup.SetActive(false);
        var message = popup.AddComponent<Message>();
        message.messageText = GameObject.CreateUI("Text", popup.transform).AddComponent<Text>();

        message.Init("Out of ammo");
        Assert.True(popup.activeSelf);
        Assert.Equal("Out of ammo", message.messageText.text);

        // Taken just before Exit, so the check below sees that one call's click and no earlier
        // ones.
        int clicks = g.Backend.Recording.Played.Count(p => p.ClipName == MngSound.ins!.clip[0]!.Name);
        message.Exit();
        Assert.False(popup.activeSelf);
        Assert.Equal(clicks + 1, g.Backend.Recording.Played.Count(p => p.ClipName == MngSound.ins!.clip[0]!.Name));
    }
}
