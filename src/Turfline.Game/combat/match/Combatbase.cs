using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;

namespace Turfline.Game.Combat.Match;

/// <summary>What every match mode shares: the living characters, the free colours and the match flags.</summary>
public abstract class Combatbase : IEvent
{
    protected GameObject? playerTemplate;

    /// <summary>The colours not in use; the front is dealt next.</summary>
    protected List<CharacterColor> characterColors;

    protected Combatbase(GameObject? playerTemplate)
    {
        Characters = new List<Character>();
        characterColors = new List<CharacterColor>();
        this.playerTemplate = playerTemplate;
        Playing = true;
    }

    /// <summary>False once the match has ended.</summary>
    public bool Playing { get; set; }

    /// <summary>True once the win message has been shown.</summary>
    public bool IsWiner { get; set; }

    /// <summary>Every living character, the player included, in order of arrival.</summary>
    public List<Character> Characters { get; }

    /// <summary>The free colours, front first (for the interface and tests).</summary>
    public IReadOnlyList<CharacterColor> FreeColors => characterColors;

    public virtual void Init(List<CharacterColor> colors)
    {
        characterColors = colors;
        AddLinsters();
    }

    public virtual void Start()
    {
    }

    public virtual void Tick()
    {
    }

    public virtual void GameOver() => RemoveLinsters();

    /// <summary>Takes the front free colour.</summary>
    public virtual CharacterColor GetCharacterColor() => TakeColor(0);

    /// <summary>Takes a free colour at random.</summary>
    public virtual CharacterColor GetRandomColor()
        => TakeColor(characterColors.Count == 0 ? 0 : GameRandom.Range(0, characterColors.Count));

    /// <summary>
    /// Takes the free colour nearest to <paramref name="wanted"/> (the first of equals), so that a character whose
    /// body already has a colour gets a territory and trail that match it.
    /// </summary>
    public CharacterColor GetNearestColor(Color wanted)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < characterColors.Count; i++)
        {
            var c = characterColors[i].roleColor;
            // Weighted as the eye weighs the channels, green most.
            float dr = c.r - wanted.r, dg = c.g - wanted.g, db = c.b - wanted.b;
            float d = 0.3f * dr * dr + 0.59f * dg * dg + 0.11f * db * db;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return TakeColor(best);
    }

    public abstract void AddLinsters();

    public abstract void RemoveLinsters();

    // A palette too small for the crowd would leave a character without a colour; it gets a grey one
    // that is logged, rather than the match failing mid-spawn.
    private CharacterColor TakeColor(int index)
    {
        if (characterColors.Count == 0)
        {
            Log.Error("The palette ran out of colours; a character gets grey.");
            return new CharacterColor(new Color(0.6f, 0.6f, 0.6f, 1f));
        }
        var color = characterColors[index];
        characterColors.RemoveAt(index);
        return color;
    }
}
