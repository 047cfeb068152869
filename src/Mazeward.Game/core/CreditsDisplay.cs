#pragma warning disable IDE1006 // the operation keeps the name of the menu manager that implements it
namespace Mazeward.Game.Core;

/// <summary>The main menu's credit display, for parts of the menu that change the credits.</summary>
public interface ICreditsDisplay
{
    void UpdateText(string text);
}
