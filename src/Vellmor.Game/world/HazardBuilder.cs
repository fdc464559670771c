namespace Vellmor;

/// Puts a town's explosives, fires and cars under it. Explosives and parked cars are obstacles the navigation mesh
/// is cut around; a driving car moves, so the walkers meet it as it comes.
internal static class HazardBuilder
{
    public static void Build(GameObject town, TownHazards hazards, TownPalette palette, List<NavBox> boxes)
    {
        for (int i = 0; i < hazards.explosives.Length; i++)
        {
            ExplosiveBuilder.Build(town, hazards.explosives[i], i);
            boxes.Add(ExplosiveBuilder.Obstacle(hazards.explosives[i]));
        }
        for (int i = 0; i < hazards.flames.Length; i++)
            FlameBuilder.Build(town, hazards.flames[i], i);
        for (int i = 0; i < hazards.cars.Length; i++)
        {
            CarBuilder.Build(town, hazards.cars[i], i, palette);
            if (!hazards.cars[i].drives)
                boxes.Add(CarBuilder.Obstacle(hazards.cars[i]));
        }
    }
}
