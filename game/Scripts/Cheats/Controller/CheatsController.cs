using Engine;
using Game.Core.Controller;
using Tamsel.Persistence;

namespace Cheats.Controller;

/// <summary>Registers the game's cheat buttons on the debug overlay.</summary>
public class CheatsController : Component
{
    /// <summary>Registers the cheats for this scene load.</summary>
    public virtual void Init(Balance balance, Storage storage)
    {
    }
}
