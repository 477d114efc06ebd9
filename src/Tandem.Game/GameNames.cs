using System.Diagnostics.CodeAnalysis;

// The game's own vocabulary, kept letter for letter because the whole team reads and talks in these names. Every
// other name follows the .NET naming rules, which the build enforces.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "type", Target = "~T:Tandem.Game.State.eGAMESTATE")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "type", Target = "~T:Tandem.Game.State.eBGSoundSource")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "type", Target = "~T:Tandem.Game.State.eEffectSoundSource")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~P:Tandem.Game.State.StaticVariables.sSceneToBeLoaded")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~P:Tandem.Game.State.StaticVariables.mGameState")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~P:Tandem.Game.State.StaticVariables.iSelectedLevel")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~P:Tandem.Game.State.StaticVariables.iTotalLevels")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~P:Tandem.Game.State.StaticVariables.b_isShowLevelSelection")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~P:Tandem.Game.State.StaticVariables.b_isShowCharacterSelection")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~P:Tandem.Game.State.StaticVariables.iCoin_Free")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~P:Tandem.Game.State.StaticVariables.iUnlockedLevels")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~P:Tandem.Game.State.StaticVariables.iSelectedCar")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~P:Tandem.Game.State.StaticVariables.iTotalCoins")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~P:Tandem.Game.State.StaticVariables.strUnlockedCars")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~P:Tandem.Game.State.StaticVariables.iSoundStatus")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~M:Tandem.Game.App.LoadingPage.ieRequestToLoadNextScene~System.Collections.IEnumerator")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~M:Tandem.Game.App.SoundsHandler.updateVolumeTween(System.Single)")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~M:Tandem.Game.Core.EndPointScript.waitforblast~System.Collections.IEnumerator")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The game's vocabulary", Scope = "member", Target = "~M:Tandem.Game.Core.LevelManager.getLevelNo~System.Int32")]
