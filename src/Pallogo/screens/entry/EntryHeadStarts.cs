using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Race.Rules;

namespace Pallogo.Screens.Entry;

/// <summary>The entry screen's head starts: each card's own, its caption, and + and - typed on a card's control.</summary>
public sealed class EntryHeadStarts
{
    private readonly CharacterSelect _screen;

    public EntryHeadStarts(CharacterSelect screen) => _screen = screen;

    public float Of(int racer) => _screen.controller?.HeadStart(racer) ?? 0f;

    /// <summary>Gives a racer of the field a head start (0 to 3 in steps of 0.5); the seal and the odds follow.</summary>
    public void Set(int racer, float head)
    {
        var heads = _screen.parts.LineUp.headStarts;
        if (racer < 0 || racer >= heads.Length || !HeadStarts.IsValid(head)) return;
        heads[racer] = head;
        foreach (var card in _screen.cardItems)
            if (card.Index == racer) Show(card);
    }

    public void Step(int racer, int steps) => Set(racer, HeadStarts.Stepped(Of(racer), steps));

    // + (or =) and - typed while a card's control has the focus step that card's head start.
    public void Keys()
    {
        var engine = _screen.Engine;
        var typed = engine.Input.Typed;
        if (typed.Length == 0 || engine.Events.Focused is not Component focused) return;
        int steps = typed.Count(c => c is '+' or '=') - typed.Count(c => c == '-');
        if (steps == 0) return;
        for (var o = focused.Object; o != null; o = o.Parent)
            if (o.GetComponent<CardItem>() is { } card)
            {
                _screen.parts.Sound.PlaySound(Define.Sound.ButtonClick);
                Step(card.Index, steps);
                return;
            }
    }

    public void Show(CardItem card)
    {
        if (card.headText == null) return;
        float head = Of(card.Index);
        card.headText.Text = Texts.Get(2003).Replace("{0}", HeadStarts.Format(head), StringComparison.Ordinal);
        card.headText.Color = head > 0 ? Pallogo.UI.Palette.OverText : Pallogo.UI.Palette.Ink;
        card.headText.Bold = head > 0;
    }
}
