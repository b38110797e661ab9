// The content speaks of colours, sound sets and stage styles; they are the game's own enumerations.
global using CharacterColour = PuffCrate.Game.Stage.SoundNameType;
global using SoundSetName = PuffCrate.Game.Stage.SoundNameType;
global using StageStyle = PuffCrate.Game.Common.Mods;
