// The game shell: scene flow, shop, story, loot, ads, social and creatures.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Vondra.Tests")]
