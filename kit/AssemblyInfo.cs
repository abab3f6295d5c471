// The gameplay kit: character, camera, weapons, inventory, enemies, match flow and interface.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Vondra.Tests")]
