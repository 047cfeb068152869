#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Stores;

/// <summary>Chooses, clears and uses up the token for the next level; its slot image shows the choice.</summary>
public sealed class TokenManager : Component
{
    public Image? slot;
    public Sprite? defaultSprite;
    [NonSerialized] public templateList? tokenList;

    protected override void Awake() => tokenList = Hubs.OnPersistentHub<templateList>(World);

    public void selectToken(string colour)
    {
        if (tokenList == null) return;
        foreach (var record in tokenList.ownedTokens)
        {
            var token = record.TokenType?.GetComponent<Token>();
            if (token?.tokenName != colour) continue;
            tokenList.ActiveToken = record.TokenType;
            if (slot != null) slot.sprite = token.tokenIconImage;
        }
    }

    public void RemoveToken()
    {
        if (tokenList != null) tokenList.ActiveToken = null;
        if (slot != null) slot.sprite = defaultSprite;
    }

    /// <summary>Uses up one of the chosen token and saves the profile; without a chosen token nothing happens.</summary>
    public void ConsumeToken()
    {
        var active = tokenList?.ActiveToken;
        if (tokenList == null || active == null) return;
        tokenList.UseUp(active);
        var store = Hubs.OnPersistentHub<Store>(World);
        Hubs.OnPersistentHub<ILevelSaves>(World)?.SaveData(store?.TotalCredits ?? 0);
    }
}
