// One accessory per design, the second cue that tells figures apart.
namespace PuffCrate.Content.Art;

public enum Accessory
{
    Headphones, Beanie, Cap, Antennae, Crown, Sprout, Visor, Propeller, Horns, Bow,
    Halo, TopHat, Flower, WizardHat, Headband, Glasses, PartyHat, StrawHat, Scarf, Bowtie,
    // Worn by the worlds' own casts.
    None, Snorkel, Earmuffs, JesterHat, ClownNose, Shades, Monocle, Goggles, LeafHat, SailorHat, Umbrella,
}
