global using Corvane;
global using Keel;
global using Keel.Input;
global using Keel.Rendering;
