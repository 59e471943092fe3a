using System.Runtime.CompilerServices;

// The tests reach the revive reward directly: the ad that grants it is outside the play field.
[assembly: InternalsVisibleTo("Reefbite.Game.Tests")]
